using API.Model;
using Engine;

namespace Project.Game;

public enum AssetLoadStatus
{
    None,
    Succeeded,
    Failed,
}

/// <summary>A packaged record being read and parsed on a worker; a timed sequence yields it until it is done.</summary>
public sealed class AssetLoad<T> : CustomYieldInstruction where T : class
{
    private volatile bool done;

    public T? Result { get; private set; }
    public AssetLoadStatus Status { get; private set; }
    public bool IsDone => done;

    public override bool keepWaiting => !done;

    internal void Finish(T? result)
    {
        Result = result;
        Status = result != null ? AssetLoadStatus.Succeeded : AssetLoadStatus.Failed;
        done = true;
    }
}

/// <summary>The packaged content store: records in the content folder, referred to by name and loaded off the frame.</summary>
public static class PackagedAssets
{
    /// <summary>Reads and parses the JSON record <paramref name="reference"/> on the thread pool.</summary>
    public static AssetLoad<T> LoadAsync<T>(string reference) where T : class
    {
        var load = new AssetLoad<T>();
        Runtime.Current.Workers.Run(() =>
        {
            T? result = null;
            try
            {
                var text = GameResources.LoadText(reference);
                if (text != null && !RecordJson.TryFromJson(text, out result)) Log.Warning($"Packaged asset '{reference}' is not a {typeof(T).Name}.");
            }
            catch (Exception e) { Log.Warning($"Packaged asset '{reference}' could not be read: {e.Message}"); }
            load.Finish(result);
        });
        return load;
    }
}
