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
    private readonly List<Vector2> uvs = new();
    private readonly List<int> triangles = new();

    public int TriangleCount => triangles.Count / 3;

    /// <summary>A triangle clockwise as seen from its front.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color) => Triangle(a, b, c, color, default, default, default);

    /// <summary>A triangle with texture coordinates per corner (skinned parts sample their region of a skin texture).</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Color32 color, Vector2 ua, Vector2 ub, Vector2 uc)
    {
        var i = vertices.Count;
        uvs.Add(ua);
        uvs.Add(ub);
        uvs.Add(uc);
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

    /// <summary>A quad whose texture coordinates span <paramref name="uv"/>: a at its minimum, c at its maximum.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 color, UvRect uv)
    {
        Vector2 ua = uv.Min, ub = new(uv.Min.X, uv.Max.Y), uc = uv.Max, ud = new(uv.Max.X, uv.Min.Y);
        Triangle(a, b, d, color, ua, ub, ud);
        Triangle(d, b, c, color, ud, ub, uc);
    }

    /// <summary>An axis-aligned box.</summary>
    public void Box(Vector3 center, Vector3 size, Color32 color) => Box(center, size, color, null);

    /// <summary>
    /// An axis-aligned box whose faces sample a texture: the top, bottom, front and back faces span
    /// <c>top</c>, the two sides span <c>sides</c>, mirrored on the left so both read the same way.
    /// </summary>
    public void Box(Vector3 center, Vector3 size, Color32 color, (UvRect top, UvRect sides)? uv)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color.Scaled(0.85f);
        var top = uv?.top;
        var sides = uv?.sides;
        mb(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), color, top);
        mb(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), color.Scaled(0.6f), top);
        mb(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), side, sides?.MirroredX);
        mb(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), side, sides);
        mb(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), color.Scaled(0.95f), top);
        mb(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), color.Scaled(0.75f), top);
        void mb(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color32 col, UvRect? r)
        {
            if (r is { } rect) Quad(a, b, c, d, col, rect);
            else Quad(a, b, c, d, col);
        }
    }

    /// <summary>A cylinder lying along x (a wheel), <paramref name="sides"/> faces round.</summary>
    public void CylinderX(Vector3 center, float radius, float width, int sides, Color32 tread, Color32 hub) =>
        CylinderX(center, radius, width, sides, tread, hub, null);

    /// <summary>A cylinder lying along x whose hubs sample <paramref name="hubUv"/> (a wheel's rim colour).</summary>
    public void CylinderX(Vector3 center, float radius, float width, int sides, Color32 tread, Color32 hub, UvRect? hubUv)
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
            var h = hubUv?.Centre ?? default;
            Triangle(R(p1), R(p0), center + new Vector3(hw, 0, 0), hub, h, h, h);
            Triangle(L(p0), L(p1), center - new Vector3(hw, 0, 0), hub, h, h, h);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            UV = uvs.ToArray(),
            Colors = colors.ToArray(),
            Triangles = triangles.ToArray(),
        };
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
