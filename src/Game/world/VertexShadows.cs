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

    protected override void OnStart() => StartRoutine(vcolorize());

    public IEnumerator vcolorize()
    {
        var filter = GetComponent<MeshFilter>();
        var mesh = filter?.mesh;
        var renderer = GetComponent<MeshRenderer>();
        if (mesh == null || sun == null) yield break;
        var d = sun.Forward;
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var baseColors = mesh.Colors;
        var colors = new Color32[vertices.Length];
        var counter = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var n = i < normals.Length ? normals[i] : Vector3.UnitY;
            var tint = Tint(mesh, renderer, vertices[i], n, d);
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

    /// <summary>White when the sun reaches the vertex, else the blend toward the blocker's tint.</summary>
    private Color Tint(Mesh mesh, MeshRenderer? renderer, Vector3 vertex, Vector3 normal, Vector3 d)
    {
        var origin = Transform.TransformPoint(vertex + normal * 0.001f);
        // Triggers are volumes, not surfaces: they cast no shadow.
        if (!Physics.Raycast(origin, -d, out var hit, float.PositiveInfinity, Physics.AllLayers, QueryTriggerInteraction.Ignore)) return Color.white;
        var k = hit.triangleIndex;
        var triangles = mesh.Triangles;
        if (k == -1 || 3 * k >= triangles.Length) return Color.white;
        var s = OpaqueSubmesh(mesh, renderer, triangles[3 * k], triangles[3 * k + 1], triangles[3 * k + 2]) ? shadowColor : shadowColorTransparencia;
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(normal), d), -1f, 1f)) * MathUtil.Rad2Deg;
        var t = MathUtil.Clamp01((angle / 180f + normal.Z) * 0.5f);
        return Color.Lerp(Color.white, s, t);
    }

    /// <summary>The first submesh holding triangle (a, b, c) is drawn with an opaque material.</summary>
    private static bool OpaqueSubmesh(Mesh mesh, MeshRenderer? renderer, int a, int b, int c)
    {
        for (var sub = 0; sub < mesh.subMeshCount; sub++)
        {
            var list = mesh.GetTriangles(sub);
            for (var j = 0; j + 2 < list.Length; j += 3)
                if (list[j] == a && list[j + 1] == b && list[j + 2] == c)
                    return renderer?.MaterialFor(sub)?.renderQueue == Material.OpaqueQueue;
        }
        return false;
    }

    private static Color32 Multiply(Color32 c, Color t) =>
        new((byte)(c.r * t.r + 0.5f), (byte)(c.g * t.g + 0.5f), (byte)(c.b * t.b + 0.5f), c.a);
}
