/*
 * Builds simple solids by stepping around a circle in equal angles and appending coloured
 * triangles to the caller's MeshBuilder. The methods keep no state and do not call each other, so
 * one builder can take many shapes in any order. Corners are listed so that the cross product of a
 * triangle's first two edges points out of the solid, and neighbouring facets alternate in shade
 * so the faces stay readable without a texture.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>Low-poly solids the scenery props are made of, written straight into a mesh.</summary>
public static class Scenery
{
    /// <summary>An upright prism of <paramref name="sides"/> faces, optionally narrowing to <paramref name="topScale"/> and capped.</summary>
    public static void Prism(MeshBuilder mb, Vector3 bottom, float radius, float height, int sides, Color32 color,
        float turnDegrees = 0f, float topScale = 1f, bool cap = false)
    {
        var up = new Vector3(0, height, 0);
        for (var k = 0; k < sides; k++)
        {
            // Four sides with no turn put the corners on the X and Z axes; a turn of 45 degrees
            // squares the box to them, with its faces about 0.71 of the radius from the middle.
            var a0 = (turnDegrees * MathUtil.Deg2Rad) + MathF.Tau * k / sides;
            var a1 = (turnDegrees * MathUtil.Deg2Rad) + MathF.Tau * (k + 1) / sides;
            var d0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var d1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            mb.Quad(bottom + d0, bottom + up + d0 * topScale, bottom + up + d1 * topScale, bottom + d1, color.Scaled(0.85f + 0.15f * (k % 2)));
            // The rim corners run d1 before d0 so the cap faces up. Nothing closes the lower end,
            // so a prism has to stand on or in something.
            if (cap) mb.Triangle(bottom + up, bottom + up + d1 * topScale, bottom + up + d0 * topScale, color.Scaled(1.05f));
        }
    }

    /// <summary>An upright cone with a flat underside.</summary>
    public static void Cone(MeshBuilder mb, Vector3 bottom, float radius, float height, int sides, Color32 color)
    {
        var tip = bottom + new Vector3(0, height, 0);
        for (var k = 0; k < sides; k++)
        {
            var a0 = MathF.Tau * k / sides;
            var a1 = MathF.Tau * (k + 1) / sides;
            var p0 = bottom + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = bottom + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            mb.Triangle(p0, tip, p1, color.Scaled(0.85f + 0.15f * (k % 2)));
            mb.Triangle(p1, bottom, p0, color.Scaled(0.7f));
        }
    }

    /// <summary>A faceted ball: two rings of six between a top and a bottom point.</summary>
    public static void Blob(MeshBuilder mb, Vector3 center, float radius, Color32 color)
    {
        const int sides = 6;
        var top = center + new Vector3(0, radius, 0);
        var bottom = center - new Vector3(0, radius, 0);
        Vector3 Ring(int k, float y, float turn)
        {
            // A turn of 0.5 puts each lower corner midway between two upper ones, which lets the
            // band between the rings zigzag in single triangles.
            var a = MathF.Tau * (k + turn) / sides;
            // With y at half the radius, 0.87 keeps ring corners on the ball: 0.5² + 0.87² is
            // about 1.
            var r = radius * 0.87f;
            return center + new Vector3(MathF.Cos(a) * r, y * radius, MathF.Sin(a) * r);
        }
        for (var k = 0; k < sides; k++)
        {
            Vector3 u0 = Ring(k, 0.5f, 0f), u1 = Ring(k + 1, 0.5f, 0f), l0 = Ring(k, -0.5f, 0.5f), l1 = Ring(k + 1, -0.5f, 0.5f);
            var shade = color.Scaled(0.9f + 0.1f * (k % 2));
            mb.Triangle(top, u1, u0, shade.Scaled(1.05f));
            mb.Triangle(u0, u1, l0, shade);
            mb.Triangle(l0, u1, l1, shade.Scaled(0.95f));
            mb.Triangle(l0, l1, bottom, shade.Scaled(0.8f));
        }
    }

    /// <summary>A flat irregular disc lying on the ground, its rim pushed in and out at random.</summary>
    public static void Disc(MeshBuilder mb, Vector3 center, float radius, int sides, Color32 color, Rng rng)
    {
        // Two neighbouring triangles share each rim point, so its random radius is drawn once and
        // stored; drawing it per triangle would tear the edge open.
        var rim = new Vector3[sides];
        for (var k = 0; k < sides; k++)
        {
            var a = MathF.Tau * k / sides;
            var r = radius * rng.Range(0.7f, 1.15f);
            rim[k] = center + new Vector3(MathF.Cos(a) * r, 0f, MathF.Sin(a) * r);
        }
        for (var k = 0; k < sides; k++) mb.Triangle(center, rim[(k + 1) % sides], rim[k], color.Scaled(0.9f + 0.1f * (k % 2)));
    }
}
