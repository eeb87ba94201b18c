using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace GravelComet.Engine.Physics;

/// <summary>
/// One triangle of a non-convex mesh collider. Jitter's own ray test is strict at the edges (rays
/// exactly through a shared edge or vertex slip between the triangles) and culls back faces; this
/// one includes the edges and hits both faces, reporting the normal that faces the ray.
/// </summary>
internal sealed class MeshTriangleShape : TriangleShape
{
    private const float EdgeTolerance = 1e-6f;

    public MeshTriangleShape(TriangleMesh mesh, int index, MeshCollider collider, int sourceIndex) : base(mesh, index)
    {
        Collider = collider;
        SourceIndex = sourceIndex;
    }

    public MeshCollider Collider { get; }

    /// <summary>Index of the triangle in the collider's own triangle list.</summary>
    public int SourceIndex { get; }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        ref readonly var tri = ref Mesh.Indices[Index];
        var a = Mesh.Vertices[tri.IndexA];
        var b = Mesh.Vertices[tri.IndexB];
        var c = Mesh.Vertices[tri.IndexC];
        var e1 = b - a;
        var e2 = c - a;
        var p = JVector.Cross(direction, e2);
        var det = JVector.Dot(e1, p);
        normal = JVector.Zero;
        lambda = 0f;
        var scale = e1.LengthSquared() * e2.LengthSquared();
        if (det * det <= 1e-14f * scale * direction.LengthSquared()) return false; // parallel to the plane
        var inv = 1f / det;
        var s = origin - a;
        var u = JVector.Dot(s, p) * inv;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        var q = JVector.Cross(s, e1);
        var v = JVector.Dot(direction, q) * inv;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        var t = JVector.Dot(e2, q) * inv;
        if (t < 0f) return false;
        var n = JVector.Normalize(JVector.Cross(e1, e2));
        normal = JVector.Dot(n, direction) > 0f ? -n : n;
        lambda = t;
        return true;
    }
}
