using Engine;
using Project.Game;

namespace Login;

public enum DependencyStatus
{
    /// <summary>Not checked yet.</summary>
    Unknown = 0,
    Available = 1,
    Unavailable = 2,
}

/// <summary>
/// Checks at start that the cloud tree can be reached through its gateway and, when it can, switches
/// analytics collection on (unless the settings switch it off) and keeps the tree in <see cref="app"/>.
/// </summary>
public sealed class CloudInitializer : Behaviour
{
    public static DependencyStatus DependencyStatus { get; private set; }
    public static ICloudDatabase? app { get; private set; }

    protected override void Start()
    {
        var cloud = Platform.Cloud;
        var runtime = Runtime.Current;
        var check = cloud.GetKeysAsync(CloudUserDb.Musics);
        // A shallow read of a small branch: it proves the address, the token and the file all work.
        runtime.Workers.Run(async () =>
        {
            try { await check.ConfigureAwait(false); }
            catch (Exception) { }
            runtime.MainThread.Post(() => Decide(cloud, check));
        });
    }

    private static void Decide(ICloudDatabase cloud, Task t)
    {
        DependencyStatus = t.IsCompletedSuccessfully ? DependencyStatus.Available : DependencyStatus.Unavailable;
        if (DependencyStatus != DependencyStatus.Available)
        {
            Log.Warning($"Cloud database {cloud.Description} is not available: {t.Exception?.GetBaseException().Message ?? "cancelled"}");
            return;
        }
        if (AnalyticsServices.CollectionFromSettings()) AnalyticsServices.Analytics.SetAnalyticsCollectionEnabled(true);
        app = cloud;
    }

    protected override void OnDestroy()
    {
        DependencyStatus = DependencyStatus.Unknown;
        app = null;
    }
}
