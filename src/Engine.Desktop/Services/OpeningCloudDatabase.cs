namespace Engine.Desktop;

/// <summary>
/// A cloud tree opened on a worker thread, so that the first frame does not wait for it: each call waits
/// for the open and goes to the tree it gave. An open that fails leaves the records in memory for the run.
/// </summary>
public sealed class OpeningCloudDatabase : ICloudDatabase, IDisposable
{
    private readonly Task<ICloudDatabase> opening;

    public OpeningCloudDatabase(Func<ICloudDatabase> open) => opening = Task.Run(() =>
    {
        try { return open(); }
        catch (Exception e)
        {
            Log.Error($"The cloud records cannot be opened ({e.Message}); they are kept in memory for this run.");
            return (ICloudDatabase)new MemoryCloudDatabase();
        }
    });

    /// <summary>The tree once it is open (waits for the open).</summary>
    public ICloudDatabase Opened => opening.GetAwaiter().GetResult();

    public string Description => Opened.Description;

    public async Task<string?> GetAsync(string path, CancellationToken cancel = default) =>
        await (await opening.ConfigureAwait(false)).GetAsync(path, cancel).ConfigureAwait(false);

    public async Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) =>
        await (await opening.ConfigureAwait(false)).GetKeysAsync(path, cancel).ConfigureAwait(false);

    public async Task PutAsync(string path, string json, CancellationToken cancel = default) =>
        await (await opening.ConfigureAwait(false)).PutAsync(path, json, cancel).ConfigureAwait(false);

    public async Task PatchAsync(string path, string json, CancellationToken cancel = default) =>
        await (await opening.ConfigureAwait(false)).PatchAsync(path, json, cancel).ConfigureAwait(false);

    public async Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default) =>
        await (await opening.ConfigureAwait(false)).TransactAsync(path, change, cancel).ConfigureAwait(false);

    public async Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default) =>
        await (await opening.ConfigureAwait(false)).ReadChildrenAsync(path, onChild, cancel).ConfigureAwait(false);

    public async Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default) =>
        await (await opening.ConfigureAwait(false)).QueryChildrenAsync(path, query, onChild, cancel).ConfigureAwait(false);

    public void Dispose() => (Opened as IDisposable)?.Dispose();
}
