using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Progress.Skins;

/// <summary>
/// Writes a tint into the red channel of the vertex colours of every mesh in the object and its
/// children (each filter's own mesh copy); the materials that read it are the scenery's business.
/// </summary>
public abstract class VertexTint : Component
{
    public float ran;

    public void randomColor()
    {
        var tint = new Color(ran / 255f, 1f, 1f, 1f);
        foreach (var filter in GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            var mesh = filter.mesh;
            if (mesh == null) continue;
            mesh.Colors = Enumerable.Repeat((Color32)tint, mesh.Vertices.Length).ToArray();
        }
    }
}
