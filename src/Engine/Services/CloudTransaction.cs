namespace Engine;

/// <summary>What a transaction on a cloud value did: the JSON its last decision was made on (null for nothing there) and whether it wrote.</summary>
public readonly record struct CloudTransaction(string? Seen, bool Written);
