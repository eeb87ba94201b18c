using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>The objects made from one template, reused once they have switched themselves off.</summary>
public sealed class Pool
{
    private readonly Template template;

    public Pool(Template template)
    {
        this.template = template;
        PoolName = template.Name;
    }

    /// <summary>The template's object name, by which callers ask.</summary>
    public string PoolName { get; }
    /// <summary>Every object this pool has made, in creation order.</summary>
    public List<SceneObject> SpawnedObjs { get; } = new();

    /// <summary>The earliest idle object, or a new clone under the pool manager when all are busy.</summary>
    public SceneObject GetAvailObject()
    {
        foreach (var o in SpawnedObjs)
            if (!o.ActiveSelf && !o.IsDestroying) return o;
        var clone = template.Instantiate(Pooler.instance?.Transform);
        SpawnedObjs.Add(clone);
        return clone;
    }

    public void Deactivate()
    {
        foreach (var o in SpawnedObjs) o.SetActive(false);
    }

    public void ClearPool() => SpawnedObjs.Clear();
}
