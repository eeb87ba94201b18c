using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;

namespace GravelComet.World;

/// <summary>
/// The shadow test the bakers share: a ray from a vertex toward the sun; a hit on a triangle of the
/// mesh drawn with an opaque material tints with the shadow colour, any other matched hit with the
/// see-through one, weighted by how the vertex faces the sun.
/// </summary>
public static class SunShadow
{
    /// <summary>How strongly a vertex takes a tint: its normal's angle to the sun in half turns, plus its z lean, halved and clamped.</summary>
    public static float Weight(Vector3 normal, Vector3 sun) =>
        MathUtil.Clamp01((MathUtil.Angle(normal, sun) / 180f + normal.Z) * 0.5f);

    /// <summary>
    /// White when nothing blocks the sun from <paramref name="origin"/> (world space) or the hit triangle
    /// cannot be looked up in <paramref name="triangles"/> (the mesh's whole index list, read once per
    /// bake by the caller: a mesh with several submeshes builds it anew on every read); otherwise the
    /// blend toward the chosen tint.
    /// </summary>
    public static Color Tint(Mesh mesh, int[] triangles, MeshRenderer? renderer, Vector3 origin, Vector3 normal, Vector3 sun,
        Color opaque, Color seeThrough, QueryTriggerInteraction triggers)
    {
        if (!Physics.Raycast(origin, -sun, out var hit, float.PositiveInfinity, Physics.AllLayers, triggers)) return Color.white;
        var k = hit.triangleIndex;
        if (k == -1 || 3 * k >= triangles.Length) return Color.white;
        var s = OpaqueSubmesh(mesh, renderer, triangles[3 * k], triangles[3 * k + 1], triangles[3 * k + 2]) ? opaque : seeThrough;
        return Color.Lerp(Color.white, s, Weight(normal, sun));
    }

    /// <summary>True when the first submesh holding the triangle (a, b, c) draws with an opaque material.</summary>
    public static bool OpaqueSubmesh(Mesh mesh, MeshRenderer? renderer, int a, int b, int c)
    {
        for (var sm = 0; sm < mesh.subMeshCount; sm++)
        {
            var tris = mesh.GetTriangles(sm);
            for (var j = 0; j + 2 < tris.Length; j += 3)
                if (tris[j] == a && tris[j + 1] == b && tris[j + 2] == c)
                    return renderer?.MaterialFor(sm)?.renderQueue == Material.OpaqueQueue;
        }
        return false;
    }
}
