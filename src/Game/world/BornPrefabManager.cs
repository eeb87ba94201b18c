using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>Clones a list of templates on demand, under a parent or at the scene root.</summary>
public class BornPrefabManager : Component
{
    public List<Template> Prefabs = new();
    public bool hasParent;
    public Transform? parentTransform;

    public void Born()
    {
        foreach (var prefab in Prefabs) prefab.Instantiate(hasParent ? parentTransform : null);
    }
}
