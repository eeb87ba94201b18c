using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>Creates drawn objects: a mesh filter and renderer on a new child object.</summary>
public static class Renderable
{
    public static SceneObject Add(string name, Mesh mesh, Material material, SceneObject? parent = null, bool shadows = true)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = o.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.castShadows = shadows;
        return o;
    }
}
