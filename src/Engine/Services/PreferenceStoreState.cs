namespace Engine;

/// <summary>How far the preference store could be opened.</summary>
public enum PreferenceStoreState
{
    /// <summary>Stored values were read and writes are kept.</summary>
    Ok,
    /// <summary>Stored values were read, but nothing written in this run is kept (the file cannot be written).</summary>
    ReadOnly,
    /// <summary>Another process holds the store (most likely the game is already running); nothing could be read.</summary>
    Locked,
    /// <summary>The store could not be opened at all; nothing could be read.</summary>
    Unavailable,
    /// <summary>The disk is full: what is written is kept in memory, read back from there and saved as soon as a write finds room.</summary>
    Full,
}
