namespace Engine;

/// <summary>
/// A JSON tree shared by every copy of the game: the hosted realtime database, or an embedded store with
/// the same semantics. A path is keys joined by '/', each key safe by <see cref="CloudPath.IsSafeKey"/>.
/// Every operation runs off the calling thread and completes on a worker thread; a failure (transport,
/// time-out, an error answer, a path that is not safe) faults the task with a <see cref="CloudException"/>.
/// Callers hand the results to the main thread themselves.
/// </summary>
public interface ICloudDatabase
{
    /// <summary>What the tree is, for the log: an address without its token, or a file.</summary>
    string Description { get; }

    /// <summary>The JSON text of the value at the path; null when nothing is there.</summary>
    Task<string?> GetAsync(string path, CancellationToken cancel = default);

    /// <summary>The keys of the children of the value at the path, in ordinal order; empty for a value that is not an object or nothing.</summary>
    Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default);

    /// <summary>Replaces the value at the path with <paramref name="json"/> ("null" removes it).</summary>
    Task PutAsync(string path, string json, CancellationToken cancel = default);

    /// <summary>Replaces each child named in the JSON object <paramref name="json"/>, leaving the others.</summary>
    Task PatchAsync(string path, string json, CancellationToken cancel = default);

    /// <summary>
    /// Changes the value at the path as one step, whatever else writes it meanwhile: <paramref name="change"/>
    /// gets the JSON there (null for nothing) and gives the JSON to write, or null to leave it. When another
    /// write lands between the read and the write, the value is read and <paramref name="change"/> asked
    /// again, a bounded number of times. <paramref name="change"/> runs on a worker thread, perhaps more
    /// than once, so it decides from its argument alone.
    /// </summary>
    Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default);

    /// <summary>
    /// Hands each child of the object at the path to <paramref name="onChild"/> as its key and UTF-8 JSON,
    /// one at a time on the worker thread, without building the whole collection in memory. Nothing there
    /// gives no children.
    /// </summary>
    Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default);

    /// <summary>
    /// Hands the children of the object at the path that <paramref name="query"/> selects to
    /// <paramref name="onChild"/>, as <see cref="ReadChildrenAsync"/> does, in no particular order: the
    /// store orders and cuts, so only the children asked for travel. Nothing there gives no children.
    /// </summary>
    Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default);
}
