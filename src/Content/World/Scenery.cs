using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>Low-poly meadow props, written straight into a tile's mesh.</summary>
public static class Scenery
{
    public static void Tree(MeshBuilder mb, Vector3 ground, Rng rng)
    {
        var height = rng.Range(8f, 15f);
        var trunkR = height * 0.05f;
        var trunkTop = height * 0.35f;
        Prism(mb, ground - new Vector3(0, 1f, 0), trunkR, trunkTop + 1f, 4, Palette.Trunk, rng.Range(0f, 90f));
        var leaves = rng.Value() < 0.5f ? Palette.Leaves : Palette.LeavesLight;
        Cone(mb, ground + new Vector3(0, trunkTop, 0), height * 0.32f, height * 0.45f, 6, leaves);
        Cone(mb, ground + new Vector3(0, trunkTop + height * 0.3f, 0), height * 0.24f, height * 0.35f, 6, leaves.Scaled(1.1f));
    }

    public static void Rock(MeshBuilder mb, Vector3 ground, Rng rng)
    {
        var r = rng.Range(1.5f, 4.5f);
        var top = ground + new Vector3(rng.Range(-0.3f, 0.3f) * r, r * rng.Range(0.6f, 1.1f), rng.Range(-0.3f, 0.3f) * r);
        const int sides = 5;
        var ring = new Vector3[sides];
        var turn = rng.Range(0f, MathF.Tau);
        for (var k = 0; k < sides; k++)
        {
            var a = turn + MathF.Tau * k / sides;
            var rr = r * rng.Range(0.75f, 1.15f);
            ring[k] = ground + new Vector3(MathF.Cos(a) * rr, r * 0.25f, MathF.Sin(a) * rr);
        }
        for (var k = 0; k < sides; k++)
        {
            var p = ring[k];
            var q = ring[(k + 1) % sides];
            var shade = k % 2 == 0 ? Palette.Rock : Palette.RockDark;
            mb.Triangle(top, q, p, shade);
            mb.Triangle(p, q, ground + (p - ground) * 1.1f - new Vector3(0, r * 0.5f, 0), shade.Scaled(0.9f));
        }
    }

    /// <summary>An upright prism of <paramref name="sides"/> faces (no caps).</summary>
    public static void Prism(MeshBuilder mb, Vector3 bottom, float radius, float height, int sides, Color32 color, float turnDegrees = 0f)
    {
        for (var k = 0; k < sides; k++)
        {
            var a0 = (turnDegrees * MathUtil.Deg2Rad) + MathF.Tau * k / sides;
            var a1 = (turnDegrees * MathUtil.Deg2Rad) + MathF.Tau * (k + 1) / sides;
            var p0 = bottom + new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = bottom + new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            var up = new Vector3(0, height, 0);
            mb.Quad(p0, p0 + up, p1 + up, p1, color.Scaled(0.85f + 0.15f * (k % 2)));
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
}
