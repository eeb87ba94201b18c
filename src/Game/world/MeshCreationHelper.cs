using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.World;

/// <summary>Cuts one submesh out of a mesh into a mesh of its own.</summary>
public static class MeshCreationHelper
{
    /// <summary>
    /// A mesh of submesh <paramref name="subIndex"/> alone: the vertices it uses, in the old order,
    /// renumbered, with their texture coordinates and colours. The old mesh needs a texture
    /// coordinate and a colour for every vertex.
    /// </summary>
    public static Mesh CreateMesh(Mesh oldMesh, int subIndex)
    {
        var old = oldMesh.Vertices;
        if (oldMesh.UV.Length != old.Length || oldMesh.Colors.Length != old.Length)
            throw new ArgumentException($"mesh \"{oldMesh.name}\" lacks texture coordinates or colours for some vertices", nameof(oldMesh));
        var triangles = oldMesh.GetTriangles(subIndex);
        var used = new HashSet<int>(triangles);
        var map = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var colors = new List<Color32>();
        for (var i = 0; i < old.Length; i++)
        {
            if (!used.Contains(i)) continue;
            map[i] = vertices.Count;
            vertices.Add(old[i]);
            uv.Add(oldMesh.UV[i]);
            colors.Add(oldMesh.Colors[i]);
        }
        var mesh = new Mesh(oldMesh.name)
        {
            Vertices = vertices.ToArray(),
            UV = uv.ToArray(),
            Triangles = triangles.Select(t => map[t]).ToArray(),
            Colors = colors.ToArray(),
        };
        mesh.RecalculateBounds();
        mesh.RecalculateNormals();
        return mesh;
    }
}
