/*
 * Draws collider outlines as one batch of line segments in world space. Draw sets up the render
 * state, picks a shape for each collider and hands it to Box or Sphere, which send their edges
 * through Line. Those helpers only emit vertices, so they must run between Begin and End, with the
 * colour already set.
 */
using System.Numerics;
using GravelComet.Engine.Physics;
using Raylib_cs;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// Wire outlines of every enabled collider for the debug overlay, drawn over the scene (no depth
/// test): solid colliders green, triggers orange. Boxes and capsules as their oriented boxes,
/// spheres as three circles, mesh colliders as their world bounding box.
/// </summary>
public static class ColliderGizmos
{
    private const int Lines = 1;
    private static readonly Raylib_cs.Color Solid = new(60, 230, 90, 255);
    private static readonly Raylib_cs.Color Trigger = new(255, 150, 30, 255);

    public static void Draw(EngineHost host)
    {
        // Flushes what the scene has queued, since batched geometry is drawn with the depth state
        // in force at the flush, not when it was queued.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Begin(Lines);
        foreach (var c in host.Objects.FindComponents<Collider>(false))
        {
            if (!c.IsActiveAndEnabled) continue;
            var color = c.isTrigger ? Trigger : Solid;
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            var m = c.Transform.LocalToWorldMatrix;
            switch (c)
            {
                case BoxCollider box:
                    Box(m, box.center, box.size * 0.5f);
                    break;
                case SphereCollider sphere:
                    // The radius grows by the largest axis scale: 0.5 under a scale of (1, -3, 2)
                    // gives 1.5, still a round sphere.
                    Sphere(c.Transform.TransformPoint(sphere.center), sphere.radius * MaxAbs(c.Transform.LossyScale));
                    break;
                case CapsuleCollider capsule:
                    var half = new Vector3(capsule.radius);
                    // Direction is the index of the long axis. Radius 0.5, height 2 and direction
                    // 1 give half extents (0.5, 1, 0.5); a height below twice the radius leaves a
                    // cube.
                    half[capsule.direction] = MathF.Max(capsule.radius, capsule.height * 0.5f);
                    Box(m, capsule.center, half);
                    break;
                case MeshCollider mesh when mesh.vertices.Count > 0:
                    var world = GravelComet.Engine.Rendering.Bounds.Of(mesh.vertices.ToArray()).Transformed(m);
                    // The bounds are already in world space, so applying m again would move them
                    // twice.
                    Box(Matrix4x4.Identity, world.center, world.extents);
                    break;
            }
        }
        Rlgl.End();
        // The lines must be flushed before the depth test returns, or they would be hidden behind
        // the scene.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    private static void Box(Matrix4x4 m, Vector3 center, Vector3 half)
    {
        Span<Vector3> p = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the corner index choose the high side in X, Y and Z, so corner 5 is
        // high X, low Y, high Z.
        for (var i = 0; i < 8; i++)
            p[i] = Vector3.Transform(center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z), m);
        // Corners one bit apart share an edge. Drawing only from the end whose bit is clear gives
        // each of the 12 edges once: corner 0 joins 1, 2 and 4, corner 7 starts none.
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(p[i], p[i | bit]);
    }

    private static void Sphere(Vector3 c, float r)
    {
        const int n = 24;
        for (var i = 0; i < n; i++)
        {
            // Each step spans 15 degrees and adds one segment to the circles in the XY, XZ and YZ
            // planes.
            float a0 = MathF.Tau * i / n, a1 = MathF.Tau * (i + 1) / n;
            var (s0, c0, s1, c1) = (MathF.Sin(a0) * r, MathF.Cos(a0) * r, MathF.Sin(a1) * r, MathF.Cos(a1) * r);
            Line(c + new Vector3(c0, s0, 0), c + new Vector3(c1, s1, 0));
            Line(c + new Vector3(c0, 0, s0), c + new Vector3(c1, 0, s1));
            Line(c + new Vector3(0, c0, s0), c + new Vector3(0, c1, s1));
        }
    }

    private static void Line(Vector3 a, Vector3 b)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }
}
