namespace Engine;

/// <summary>One child of a collection: its key and its value as UTF-8 JSON, valid only during the call.</summary>
public delegate void CloudChildHandler(string key, ReadOnlySpan<byte> json);
