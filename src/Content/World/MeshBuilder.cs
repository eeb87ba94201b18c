using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles (each with its own three vertices, so every face
/// keeps its colour and its own normal: the low-poly look) and turns them into a mesh.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Color32> colors = new();
    private readonly List<int> triangles = new();

    public int TriangleCount => triangles.Count / 3;

    /// <summary>A triangle clockwise as seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color)
    {
        var i = vertices.Count;
        vertices.Add(a);
        vertices.Add(b);
        vertices.Add(c);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        triangles.Add(i);
        triangles.Add(i + 1);
        triangles.Add(i + 2);
    }

    /// <summary>A quad whose corners run clockwise as seen from its front.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color)
    {
        Triangle(a, b, d, color);
        Triangle(d, b, c, color);
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Vector3 center, Vector3 size, Color32 color)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color.Scaled(0.85f);
        mb(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color);
        mb(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color.Scaled(0.6f));
        mb(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), side);
        mb(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), side);
        mb(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color.Scaled(0.95f));
        mb(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color.Scaled(0.75f));
        void mb(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 col) => Quad(a, b, c, d, col);
    }

    /// <summary>A cylinder lying along x (a wheel), <paramref name="sides"/> faces round.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int sides, Color32 tread, Color32 hub)
    {
        var hw = width * 0.5f;
        for (var k = 0; k < sides; k++)
        {
            var a0 = MathF.Tau * k / sides;
            var a1 = MathF.Tau * (k + 1) / sides;
            var p0 = new Vector3(0, MathF.Sin(a0) * radius, MathF.Cos(a0) * radius);
            var p1 = new Vector3(0, MathF.Sin(a1) * radius, MathF.Cos(a1) * radius);
            Vector3 L(Vector3 p) => center + p - new Vector3(hw, 0, 0);
            Vector3 R(Vector3 p) => center + p + new Vector3(hw, 0, 0);
            Quad(R(p0), R(p1), L(p1), L(p0), k % 2 == 0 ? tread : tread.Scaled(0.8f));
            Triangle(R(p1), R(p0), center + new Vector3(hw, 0, 0), hub);
            Triangle(L(p0), L(p1), center - new Vector3(hw, 0, 0), hub);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            UV = new Vector2[vertices.Count],
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
