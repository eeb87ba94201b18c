using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>The six planes of a view-projection (row vectors, clip z in −w..w); tests boxes for culling.</summary>
public readonly struct Frustum
{
    private readonly Vector4[] planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes = new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
    }

    /// <summary>False only when the box lies wholly outside one plane (a conservative test).</summary>
    public bool Intersects(Bounds box)
    {
        foreach (var p in planes)
        {
            var n = new Vector3(p.X, p.Y, p.Z);
            var r = box.extents.X * MathF.Abs(n.X) + box.extents.Y * MathF.Abs(n.Y) + box.extents.Z * MathF.Abs(n.Z);
            if (Vector3.Dot(n, box.center) + p.W + r < 0f) return false;
        }
        return true;
    }
}
