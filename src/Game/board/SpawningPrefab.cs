/*
 * Fills the active scene's pool with the template of each catalogue entry, keyed by the bare path
 * that SpawnFromPool later asks for. A missing template is logged and skipped, so the others still
 * register.
 */
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>Registers every catalogue template with the pool under its path.</summary>
public sealed class SpawningPrefab : Behaviour
{
    public const string ResourcePrefix = "GamePrefabs/Block/";

    protected override void Awake()
    {
        var pool = SpawnHelper.Pool;
        foreach (var entry in GameData.Instance.ShapeData.BlockProbability)
        {
            // Skips a path listed twice or registered earlier in this scene.
            if (pool.IsRegistered(entry.path)) continue;
            var template = GameResources.Load(ResourcePrefix + entry.path);
            if (template == null)
            {
                Log.Error($"No template at '{ResourcePrefix}{entry.path}'.");
                continue;
            }
            pool.Register(entry.path, template);
        }
    }
}
