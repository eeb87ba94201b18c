using System.Numerics;

namespace GravelComet.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, uvs, 8-bit vertex colours and triangles (three indices
/// each, clockwise seen from the front in the engine's left-handed world), optionally split into
/// submeshes. <see cref="Version"/> changes on every edit so a renderer re-uploads only changed
/// meshes (and only the colours when just they changed).
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color32[] colors = Array.Empty<Color32>();
    private int[][] submeshes = { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => this.name = name;

    public string name { get; set; }
    public int Version { get; private set; }
    public int ColorVersion { get; private set; }
    public Bounds bounds { get; set; }
    public int vertexCount => vertices.Length;
    public int subMeshCount => submeshes.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value; Version++; }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value; Version++; }
    }

    public Vector2[] UV
    {
        get => uv;
        set { uv = value; Version++; }
    }

    /// <summary>Vertex colours; setting them alone bumps only <see cref="ColorVersion"/>.</summary>
    public Color32[] Colors
    {
        get => colors;
        set { colors = value; ColorVersion++; }
    }

    /// <summary>All triangles of every submesh (submesh 0 when there is one).</summary>
    public int[] Triangles
    {
        get => submeshes.Length == 1 ? submeshes[0] : submeshes.SelectMany(s => s).ToArray();
        set { submeshes = new[] { value }; Version++; }
    }

    /// <summary>A deep copy: its own arrays, same bounds and name.</summary>
    public Mesh Clone() => new(name)
    {
        vertices = (Vector3[])vertices.Clone(),
        normals = (Vector3[])normals.Clone(),
        uv = (Vector2[])uv.Clone(),
        colors = (Color32[])colors.Clone(),
        submeshes = submeshes.Select(t => (int[])t.Clone()).ToArray(),
        bounds = bounds,
    };

    public int[] GetTriangles(int submesh) => submeshes[submesh];

    public void SetTriangles(int[] triangles, int submesh)
    {
        if (submesh >= submeshes.Length) Array.Resize(ref submeshes, submesh + 1);
        for (var i = 0; i < submeshes.Length; i++) submeshes[i] ??= Array.Empty<int>();
        submeshes[submesh] = triangles;
        Version++;
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void MarkColorsChanged() => ColorVersion++;

    public int TriangleCount => submeshes.Sum(s => s.Length) / 3;

    public void RecalculateBounds() => bounds = Bounds.Of(vertices);

    /// <summary>Area-weighted smooth normals, front faces clockwise in the left-handed world.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in submeshes)
            for (var i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Clockwise (a, b, c) seen from the front in a left-handed world: (b − a) × (c − a) points out.
                var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        for (var i = 0; i < n.Length; i++) n[i] = MathUtil.NormalizeSafe(n[i]) is var v && v != Vector3.Zero ? v : Vector3.UnitY;
        normals = n;
        Version++;
    }
}
