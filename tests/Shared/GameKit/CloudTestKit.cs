using Engine;
using Login;
using Project.Game;

namespace Game.Tests.Online;

internal static class CloudTestKit
{
    /// <summary>Runs frames, each after the worker work in flight (cloud requests and their follow-ups) has finished.</summary>
    public static void Settle(HeadlessHost host) => host.RunUntil(() => false, maxSeconds: 0.2f);

    /// <summary>A whole load: the rows, then every rank the rows do not give, counted (this month's first, as the screen does; <paramref name="between"/> runs between).</summary>
    public static async Task<LeaderboardSnapshot> LoadAll(ICloudDatabase cloud, int cap, string pinnedId, Action? between = null)
    {
        var gateway = new SceneObject("Cloud").AddComponent<CloudUserDb>();
        gateway.reference = cloud;
        var run = new LeaderboardLoad(gateway, cap, DateTime.UtcNow.Month, avatarCount: 12, pinnedId);
        var snapshot = await run.RowsAsync();
        var monthly = snapshot.Unranked.Where(LeaderboardEntry.IsMonthly).ToList();
        if (monthly.Count > 0) snapshot.SetRanks(await run.CountAsync(monthly));
        between?.Invoke();
        var allTime = snapshot.Unranked.ToList();
        if (allTime.Count > 0) snapshot.SetRanks(await run.CountAsync(allTime));
        return snapshot;
    }

    /// <summary>Frames until the condition holds, each after the worker work in flight has finished.</summary>
    public static bool WaitFor(HeadlessHost host, Func<bool> done) => host.RunUntil(done, maxSeconds: 5);
}

/// <summary>
/// A tree in front of another: an operation ("GET users/a", "PUT users/a/coin", "TRANSACT users/a/exp", ...) that <see cref="fails"/>
/// names fails, one that <see cref="holds"/> names waits until <see cref="Release"/>.
/// </summary>
internal sealed class GatedCloud(ICloudDatabase inner) : ICloudDatabase
{
    public Func<string, bool> fails = static _ => false;
    public Func<string, bool> holds = static _ => false;
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public string Description => "gated " + inner.Description;

    public void Release() => gate.TrySetResult();

    public Task<string?> GetAsync(string path, CancellationToken cancel = default) => Run("GET " + path, () => inner.GetAsync(path, cancel));

    public Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) => Run("KEYS " + path, () => inner.GetKeysAsync(path, cancel));

    public Task PutAsync(string path, string json, CancellationToken cancel = default) => Run("PUT " + path, async () =>
    {
        await inner.PutAsync(path, json, cancel);
        return 0;
    });

    public Task PatchAsync(string path, string json, CancellationToken cancel = default) => Run("PATCH " + path, async () =>
    {
        await inner.PatchAsync(path, json, cancel);
        return 0;
    });

    public Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default) => Run("TRANSACT " + path, () => inner.TransactAsync(path, change, cancel));

    public Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default) => Run("READ " + path, async () =>
    {
        await inner.ReadChildrenAsync(path, onChild, cancel);
        return 0;
    });

    public Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default) => Run("QUERY " + path, async () =>
    {
        await inner.QueryChildrenAsync(path, query, onChild, cancel);
        return 0;
    });

    private async Task<T> Run<T>(string what, Func<Task<T>> work)
    {
        if (fails(what)) throw new CloudException("refused: " + what);
        if (holds(what)) await gate.Task.ConfigureAwait(false);
        return await work().ConfigureAwait(false);
    }
}
