using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;

namespace GravelComet.World;

/// <summary>
/// Bakes sun shadows into a scenery mesh's vertex colours: one ray per vertex toward the sun, a
/// few vertices per frame. A blocked vertex is tinted by how it faces the sun; the tint multiplies
/// the mesh's own colours so a vertex-coloured mesh keeps its look under the shadow.
/// </summary>
public class VertexShadows : Component
{
    /// <summary>Vertices shaded before the routine waits a frame: 12 in the first frame, 11 in each later one.</summary>
    public const int VerticesPerPause = 10;

    public Color shadowColor = new(0.6f, 0.6f, 0.7f);
    /// <summary>Tint under blockers that are not plainly opaque (see-through material, or a triangle that cannot be matched).</summary>
    public Color shadowColorTransparencia = new(0.8f, 0.8f, 0.85f);
    public Transform? sun;

    /// <summary>The routine has written the colours.</summary>
    public bool Done { get; private set; }

    /// <summary>The bake only colours the mesh: a run that draws nothing (<see cref="HostOptions.SimulationOnly"/>) leaves it out.</summary>
    protected override void OnStart()
    {
        if (!EngineHost.Current.SimulationOnly) StartRoutine(vcolorize());
    }

    public IEnumerator vcolorize()
    {
        var filter = GetComponent<MeshFilter>();
        var mesh = filter?.mesh;
        var renderer = GetComponent<MeshRenderer>();
        if (mesh == null || sun == null) yield break;
        var d = sun.Forward;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        var baseColors = mesh.Colors;
        var colors = new Color32[vertices.Length];
        var counter = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            var tint = Tint(mesh, triangles, renderer, vertices[i], n, d);
            var own = i < baseColors.Length ? baseColors[i] : Color32.White;
            colors[i] = Multiply(own, tint);
            // No pause after the last vertex: the colours go in the same frame.
            if (counter > VerticesPerPause && i < vertices.Length - 1)
            {
                counter = 0;
                yield return null;
            }
            counter++;
        }
        mesh.Colors = colors;
        Done = true;
    }

    // Triggers are volumes, not surfaces: they cast no shadow.
    private Color Tint(Mesh mesh, int[] triangles, MeshRenderer? renderer, Vector3 vertex, Vector3 normal, Vector3 d) =>
        SunShadow.Tint(mesh, triangles, renderer, Transform.TransformPoint(vertex + normal * 0.001f), normal, d, shadowColor, shadowColorTransparencia, QueryTriggerInteraction.Ignore);

    private static Color32 Multiply(Color32 c, Color t) =>
        new((byte)(c.r * t.r + 0.5f), (byte)(c.g * t.g + 0.5f), (byte)(c.b * t.b + 0.5f), c.a);
}
