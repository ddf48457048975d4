using System.Numerics;
using Engine;

namespace Helper.Spawn;

/// <summary>The game's thin layer over the scene's object pool.</summary>
public static class SpawnHelper
{
    private static ObjectPool? pool;
    private static Scene? poolScene;

    /// <summary>The pool of the active scene; a new scene starts with an empty pool.</summary>
    public static ObjectPool Pool
    {
        get
        {
            var scene = Runtime.Current.Scenes.ActiveScene;
            if (pool == null || poolScene != scene)
            {
                pool = new ObjectPool();
                poolScene = scene;
            }
            return pool;
        }
    }

    /// <summary>Where returned objects are parked when the caller names no parent.</summary>
    public static Transform? PoolParent;

    public static T Spawn<T>(Prefab template, Transform? parent) where T : class
    {
        var so = template.Instantiate(parent);
        return so.GetComponent<T>() ?? throw new InvalidOperationException($"'{template.name}' has no {typeof(T).Name}.");
    }

    /// <summary>Takes an object for <paramref name="key"/>, shown under <paramref name="parent"/> at scale 1; null when the key is unknown.</summary>
    public static T? SpawnFromPool<T>(string key, Transform? parent) where T : class
    {
        var p = Pool;
        if (!p.IsRegistered(key))
        {
            Log.Warning($"No pooled template '{key}'.");
            return null;
        }
        var so = p.Take(key, parent);
        so.transform.localScale = Vector3.One;
        so.SetActive(true);
        return so.GetComponent<T>();
    }

    public static void ReturnToCache(Transform transform, Transform? parent)
    {
        if (transform.IsDestroyed) return;
        transform.SetParent(parent, false);
        Pool.Return(transform.sceneObject, parent);
    }
}
