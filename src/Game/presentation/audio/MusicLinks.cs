namespace Project.Game;

/// <summary>
/// Where the music link of a background is read: the cloud record's raw JSON text for the background id
/// (a quoted text), or null when the read fails, is cancelled or finds nothing. The answer arrives on the
/// main thread.
/// </summary>
public interface IMusicLinkSource
{
    void GetMusicBg(string id, Action<string?> callback);
}

/// <summary>Until the cloud records are connected no background has a link.</summary>
public sealed class NoMusicLinks : IMusicLinkSource
{
    public void GetMusicBg(string id, Action<string?> callback) => callback(null);
}
