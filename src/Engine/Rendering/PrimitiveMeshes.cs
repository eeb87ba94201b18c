using System.Numerics;

namespace GravelComet.Engine.Rendering;

/// <summary>
/// Simple vertex-coloured meshes (box, ground grid, sphere) with triangles wound clockwise seen from
/// outside, normals and bounds set.
/// </summary>
public static class PrimitiveMeshes
{
    public static Mesh Box(Vector3 size, Color32 color, string name = "Box")
    {
        var h = size * 0.5f;
        var vertices = new List<Vector3>(24);
        var triangles = new List<int>(36);
        // For each face: outward normal n and two edges u, v with u × v = n.
        (Vector3 n, Vector3 u, Vector3 v)[] faces =
        {
            (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
        };
        foreach (var (n, u, v) in faces)
        {
            var o = (n - u - v) * h;
            var du = u * size;
            var dv = v * size;
            AddQuad(vertices, triangles, o, o + du, o + du + dv, o + dv);
        }
        return Finish(name, vertices, triangles, color);
    }

    /// <summary>A flat grid facing +y, centred on the origin, <paramref name="cells"/> quads along each side.</summary>
    public static Mesh Ground(float width, float depth, int cells, Color32 color, string name = "Ground")
    {
        cells = Math.Max(1, cells);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var j = 0; j <= cells; j++)
            for (var i = 0; i <= cells; i++)
                vertices.Add(new Vector3((i / (float)cells - 0.5f) * width, 0f, (j / (float)cells - 0.5f) * depth));
        for (var j = 0; j < cells; j++)
            for (var i = 0; i < cells; i++)
            {
                int a = j * (cells + 1) + i, b = a + cells + 1, c = b + 1, d = a + 1;
                // a → b (+z) → c → d is clockwise seen from above.
                triangles.AddRange(new[] { a, b, c, a, c, d });
            }
        return Finish(name, vertices, triangles, color);
    }

    public static Mesh Sphere(float radius, int segments, int rings, Color32 color, string name = "Sphere")
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var polar = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var azimuth = MathF.Tau * s / segments;
                vertices.Add(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)) * radius);
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                int a = r * (segments + 1) + s, b = a + 1, c = a + segments + 2, d = a + segments + 1;
                if (r > 0) AddOutward(vertices, triangles, a, b, c);
                if (r < rings - 1) AddOutward(vertices, triangles, a, c, d);
            }
        return Finish(name, vertices, triangles, color);
    }

    private static void AddQuad(List<Vector3> vertices, List<int> triangles, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var i = vertices.Count;
        vertices.AddRange(new[] { p0, p1, p2, p3 });
        triangles.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
    }

    /// <summary>Adds a triangle of a shape around the origin, wound so its face points away from the centre.</summary>
    private static void AddOutward(List<Vector3> vertices, List<int> triangles, int a, int b, int c)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, vertices[a] + vertices[b] + vertices[c]) < 0) (b, c) = (c, b);
        triangles.AddRange(new[] { a, b, c });
    }

    private static Mesh Finish(string name, List<Vector3> vertices, List<int> triangles, Color32 color)
    {
        var mesh = new Mesh(name) { Vertices = vertices.ToArray(), Triangles = triangles.ToArray() };
        mesh.Colors = Enumerable.Repeat(color, vertices.Count).ToArray();
        mesh.UV = vertices.Select(v => new Vector2(v.X + v.Z, v.Y + v.Z)).ToArray();
        // Box faces have their own vertices, so these smooth normals are the face normals there.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
