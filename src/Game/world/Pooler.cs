/*
 * Keeps one Pool per template, found by the template's name, and lends out switched-off clones
 * before making new ones. Spawning goes through GetAvailObject, which asks the first pool with
 * that name, and then switches the object on. Nothing is handed back explicitly: a clone is free
 * again once it is inactive, whether it switched itself off or VanishObjects did it.
 */
using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>
/// The scene's pool manager: hands out idle clones of named templates so short-lived effects are
/// reused rather than created and destroyed.
/// </summary>
public class Pooler : Component
{
    public static Pooler? instance;

    static Pooler() => StaticState.Register(() => instance = null);

    /// <summary>One pool is made for each template (editor value).</summary>
    public Template[] ObjectsToPool = Array.Empty<Template>();
    public List<Pool> PooledObjects { get; } = new();
    public SceneObject? LastPooledObj;

    protected override void OnCreate()
    {
        // A manager left from an earlier scene is gone; only a live one keeps the place.
        if (instance == null || instance.Object.IsDestroying) instance = this;
        else SceneObject.Destroy(this);
        foreach (var t in ObjectsToPool) PooledObjects.Add(new Pool(t));
    }

    /// <summary>
    /// An idle clone comes back still switched off, so activate it before asking again, or the same
    /// one may be returned. An unknown name logs an error and gives null.
    /// </summary>
    public SceneObject? GetAvailObject(string ObjectName)
    {
        foreach (var pool in PooledObjects)
        {
            if (!string.Equals(pool.PoolName, ObjectName, StringComparison.Ordinal)) continue;
            LastPooledObj = pool.GetAvailObject();
            return LastPooledObj;
        }
        EngineLog.Error("No Object With That Name Has Been Added To The Pooler");
        return null;
    }

    public void SpawnObject(string GameObjectName) => GetAvailObject(GameObjectName)?.SetActive(true);

    public void SpawnObject(string GameObjectName, Vector3 Position) => Spawn(GameObjectName, Position, null, null);

    public void SpawnObject(string GameObjectName, Vector3 Position, Vector3 Scale) => Spawn(GameObjectName, Position, null, Scale);

    public void SpawnObject(string GameObjectName, Vector3 Position, Quaternion Rotation) => Spawn(GameObjectName, Position, Rotation, null);

    public void SpawnObject(string GameObjectName, Vector3 Position, Quaternion Rotation, Vector3 Scale) => Spawn(GameObjectName, Position, Rotation, Scale);

    /// <summary>
    /// Placement comes before activation, so the clone is already in position when it switches on.
    /// A null rotation or scale leaves whatever the clone's last use set.
    /// </summary>
    private void Spawn(string name, Vector3 position, Quaternion? rotation, Vector3? scale)
    {
        var o = GetAvailObject(name);
        if (o == null) return;
        o.Transform.Position = position;
        if (rotation.HasValue) o.Transform.Rotation = rotation.Value;
        if (scale.HasValue) o.Transform.LocalScale = scale.Value;
        o.SetActive(true);
    }

    public void VanishObjects()
    {
        foreach (var pool in PooledObjects) pool.Deactivate();
    }

    public void VanishObjects(string ObjectName) => Find(ObjectName)?.Deactivate();

    /// <summary>
    /// Only the lists are emptied: the clones stay in the scene as they are, and the next request
    /// makes a new one.
    /// </summary>
    public void Clear()
    {
        foreach (var pool in PooledObjects) pool.ClearPool();
    }

    public void Clear(string ObjectName) => Find(ObjectName)?.ClearPool();

    private Pool? Find(string name) => PooledObjects.Find(p => string.Equals(p.PoolName, name, StringComparison.Ordinal));
}
