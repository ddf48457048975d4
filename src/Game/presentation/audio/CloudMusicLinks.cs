namespace Project.Game;

/// <summary>A background's music link from its cloud record, read through the sign-in controller, signed in or not.</summary>
public sealed class CloudMusicLinks : IMusicLinkSource
{
    public void GetMusicBg(string id, Action<string?> callback) => Login.LoginController.Instance.GetMusicBg(id, callback);
}
