/*
 * Turns a few colours into prop builders: each public method returns a delegate that keeps those
 * arguments and writes one prop per call, so one delegate can serve many placements. Sizes and
 * variations come from the rng handed to that call, and the order of draws is part of the result:
 * adding or moving one changes whatever is drawn from the same rng afterwards. Heights are
 * measured up from the ground point, and many props start below it so that uneven terrain does not
 * expose their foot. Solid faces go to the first mesh builder and glowing ones to the second; a
 * shape discards the one it does not need.
 */
using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>The scenery props the worlds are dressed with, each made from a few low-poly solids.</summary>
public static class Props
{
    private static readonly Color32 Bark = new(110, 78, 48);
    private static readonly Color32 Snow = new(240, 244, 250);

    /// <summary>A conifer of two stacked cones; <paramref name="tips"/> dusts the upper cone (snow).</summary>
    public static PropShape Pine(Color32 leaves, Color32 leavesLight, Color32? tips = null, float scale = 1f) => (mb, _, ground, rng) =>
    {
        var height = rng.Range(8f, 15f) * scale;
        var trunkTop = height * 0.35f;
        // Starts 1 below the ground and is 1 longer to match, so the top stays at trunkTop.
        Scenery.Prism(mb, ground - new Vector3(0, 1f, 0), height * 0.05f, trunkTop + 1f, 4, Bark, rng.Range(0f, 90f));
        var colour = rng.Value() < 0.5f ? leaves : leavesLight;
        Scenery.Cone(mb, ground + new Vector3(0, trunkTop, 0), height * 0.32f, height * 0.45f, 6, colour);
        // The cones overlap and the tip lands on the full height: at height 10 the lower runs from
        // 3.5 to 8, the upper from 6.5 to 10. Without tips the upper cone is a slightly brighter
        // shade of the lower.
        Scenery.Cone(mb, ground + new Vector3(0, trunkTop + height * 0.3f, 0), height * 0.24f, height * 0.35f, 6, tips ?? colour.Scaled(1.1f));
    };

    /// <summary>A broad-leaved tree: a trunk under one or two faceted crowns.</summary>
    public static PropShape RoundTree(Color32 leaves, Color32 leavesLight) => (mb, _, ground, rng) =>
    {
        var height = rng.Range(6f, 11f);
        Scenery.Prism(mb, ground - new Vector3(0, 1f, 0), height * 0.06f, height * 0.6f + 1f, 4, Bark, rng.Range(0f, 90f));
        var colour = rng.Value() < 0.5f ? leaves : leavesLight;
        // The crown swallows the trunk's end: at height 10 its centre is at 7.5 with radius 3.8,
        // so it reaches down to about 3.7, while the trunk stops at 6.
        Scenery.Blob(mb, ground + new Vector3(0, height * 0.75f, 0), height * 0.38f, colour);
        if (rng.Value() < 0.5f) Scenery.Blob(mb, ground + new Vector3(height * 0.25f, height * 0.55f, 0), height * 0.25f, colour.Scaled(0.92f));
    };

    /// <summary>
    /// A five-sided boulder built straight from triangles: an uneven ring a quarter of the radius
    /// above the ground, a peak shifted off centre, and faces running from the ring down into the
    /// ground.
    /// </summary>
    public static PropShape Rock(Color32 light, Color32 dark, float scale = 1f) => (mb, _, ground, rng) =>
    {
        var r = rng.Range(1.5f, 4.5f) * scale;
        var top = ground + new Vector3(rng.Range(-0.3f, 0.3f) * r, r * rng.Range(0.6f, 1.1f), rng.Range(-0.3f, 0.3f) * r);
        const int sides = 5;
        var ring = new Vector3[sides];
        var turn = rng.Range(0f, MathF.Tau);
        for (var k = 0; k < sides; k++)
        {
            var a = turn + MathF.Tau * k / sides;
            // Drawn per corner, so the outline is irregular; the ring must be complete before
            // faces are made, because each face also needs the next corner.
            var rr = r * rng.Range(0.75f, 1.15f);
            ring[k] = ground + new Vector3(MathF.Cos(a) * rr, r * 0.25f, MathF.Sin(a) * rr);
        }
        for (var k = 0; k < sides; k++)
        {
            var p = ring[k];
            var q = ring[(k + 1) % sides];
            var shade = k % 2 == 0 ? light : dark;
            // Corners run clockwise as seen from outside, as Triangle expects; swapping p and q
            // would turn the face inward.
            mb.Triangle(top, q, p, shade);
            // The third corner is p pushed out by a tenth and lowered by half the radius: for r =
            // 2 its height is 0.55 - 1 = -0.45, below the ground.
            mb.Triangle(p, q, ground + (p - ground) * 1.1f - new Vector3(0, r * 0.5f, 0), shade.Scaled(0.9f));
        }
    };

    /// <summary>A saguaro: a ribbed column with one or two raised arms.</summary>
    public static PropShape Cactus(Color32 green) => (mb, _, ground, rng) =>
    {
        var height = rng.Range(5f, 9f);
        Scenery.Prism(mb, ground - new Vector3(0, 0.5f, 0), 0.6f, height + 0.5f, 6, green, 0f, 0.8f, true);
        var arms = rng.Value() < 0.4f ? 1 : 2;
        for (var a = 0; a < arms; a++)
        {
            // The first arm points along +x and a second along -x, so two arms never share a side.
            var side = a == 0 ? 1f : -1f;
            var y = height * rng.Range(0.35f, 0.6f);
            // The stub spans 0.4 to 2 from the column's axis, so its inner end is buried in the
            // column and its outer end meets the upright part.
            Bevelled(mb, ground + new Vector3(side * 1.2f, y, 0), new Vector3(1.6f, 0.8f, 0.8f), green.Scaled(0.95f));
            Bevelled(mb, ground + new Vector3(side * 1.8f, y + 1.4f, 0), new Vector3(0.8f, 3f, 0.8f), green);
        }
    };

    /// <summary>A butte of banded sandstone, wide at the foot, flat on top.</summary>
    public static PropShape Mesa(Color32 band, Color32 bandAlt) => (mb, _, ground, rng) =>
    {
        var radius = rng.Range(8f, 16f);
        var height = rng.Range(14f, 32f);
        var turn = rng.Range(0f, 60f);
        const int bands = 3;
        for (var b = 0; b < bands; b++)
        {
            // Each band narrows to the radius at which the next begins: a radius of 10 gives 10 to
            // 8.8, 8.8 to 7.6 and 7.6 to 6.4. All share one turn, so their facets line up.
            var r0 = radius * (1f - 0.12f * b);
            var r1 = radius * (1f - 0.12f * (b + 1));
            // The lowest band is sunk by 2 and lengthened by 2, which leaves its top at a third of
            // the height, where the second band starts.
            Scenery.Prism(mb, ground + new Vector3(0, height * b / bands - (b == 0 ? 2f : 0f), 0), r0, height / bands + (b == 0 ? 2f : 0f),
                7, b % 2 == 0 ? band : bandAlt, turn, r1 / r0, b == bands - 1);
        }
    };

    /// <summary>Three stacked snowballs with a carrot nose and a hat.</summary>
    public static PropShape Snowman() => (mb, _, ground, rng) =>
    {
        // Multiplies every offset and size below, so the proportions hold. At 1 the balls span
        // about -0.2 to 3, 2.45 to 4.75 and 4.5 to 6.1, each overlapping the next.
        var s = rng.Range(1f, 1.5f);
        Scenery.Blob(mb, ground + new Vector3(0, 1.4f * s, 0), 1.6f * s, Snow);
        Scenery.Blob(mb, ground + new Vector3(0, 3.6f * s, 0), 1.15f * s, Snow);
        Scenery.Blob(mb, ground + new Vector3(0, 5.3f * s, 0), 0.8f * s, Snow);
        Bevelled(mb, ground + new Vector3(0, 5.5f * s, -0.9f * s), new Vector3(0.25f, 0.25f, 0.8f) * s, new Color32(240, 130, 30));
        Bevelled(mb, ground + new Vector3(0, 6.3f * s, 0), new Vector3(1.3f, 0.2f, 1.3f) * s, new Color32(30, 30, 36));
        Bevelled(mb, ground + new Vector3(0, 6.8f * s, 0), new Vector3(0.85f, 0.9f, 0.85f) * s, new Color32(30, 30, 36));
    };

    /// <summary>A post with a glowing lantern on top.</summary>
    public static PropShape Lamp(Color32 post, Color32 light) => (mb, glow, ground, rng) =>
    {
        var height = rng.Range(5f, 7f);
        // A box is placed by its centre: at height 6 the centre is 2.5 and the length 7, so the
        // post runs from -1 to 6.
        Bevelled(mb, ground + new Vector3(0, height * 0.5f - 0.5f, 0), new Vector3(0.45f, height + 1f, 0.45f), post);
        Bevelled(mb, ground + new Vector3(0, height + 0.1f, 0), new Vector3(1.3f, 0.25f, 1.3f), post.Scaled(0.8f));
        Bevelled(glow, ground + new Vector3(0, height + 0.8f, 0), new Vector3(0.9f, 1.1f, 0.9f), light);
    };

    /// <summary>A glowing pool of lava in a rim of dark rock.</summary>
    public static PropShape LavaPool(Color32 rim, Color32 lava) => (mb, glow, ground, rng) =>
    {
        var r = rng.Range(6f, 14f);
        Scenery.Disc(mb, ground + new Vector3(0, 0.15f, 0), r * 1.25f, 9, rim, rng);
        // Lies 0.2 above the rock, which would otherwise cover it; the rock's larger radius leaves
        // the rim showing.
        Scenery.Disc(glow, ground + new Vector3(0, 0.35f, 0), r, 9, lava, rng);
    };

    /// <summary>A bare, charred tree: a leaning trunk and two stubby branches.</summary>
    public static PropShape DeadTree(Color32 wood) => (mb, _, ground, rng) =>
    {
        var height = rng.Range(5f, 10f);
        Scenery.Prism(mb, ground - new Vector3(0, 1f, 0), 0.5f, height + 1f, 5, wood, rng.Range(0f, 70f), 0.4f, true);
        // Both branches reach in as far as the trunk's axis, so they stay attached although the
        // trunk tapers.
        Bevelled(mb, ground + new Vector3(0.9f, height * 0.6f, 0), new Vector3(2f, 0.35f, 0.35f), wood.Scaled(0.9f));
        Bevelled(mb, ground + new Vector3(-0.7f, height * 0.75f, 0.2f), new Vector3(1.5f, 0.3f, 0.3f), wood.Scaled(0.9f));
    };

    /// <summary>A dark column banded with glowing rings.</summary>
    public static PropShape NeonPillar(Color32 body, Color32[] neon) => (mb, glow, ground, rng) =>
    {
        var height = rng.Range(10f, 26f);
        var radius = rng.Range(1.2f, 2.2f);
        Scenery.Prism(mb, ground - new Vector3(0, 1f, 0), radius, height + 1f, 6, body, 0f, 1f, true);
        // One colour serves the whole pillar; neon must hold at least one entry.
        var colour = neon[rng.Range(0, neon.Length)];
        // The cast drops the fraction: height 10 gives 3 rings, height 18 gives 4.
        var rings = 2 + (int)(height / 9f);
        // Rings are evenly spaced and stay below the top: with 4 at height 18 they start at about
        // 2.5, 6.5, 10.6 and 14.7. Their radius is 8% larger, so they stand proud of the column.
        for (var k = 0; k < rings; k++)
            Scenery.Prism(glow, ground + new Vector3(0, height * (k + 0.6f) / (rings + 0.4f), 0), radius * 1.08f, 0.6f, 6, colour);
        Scenery.Blob(glow, ground + new Vector3(0, height + 0.8f, 0), radius * 0.6f, colour);
    };

    /// <summary>A cluster of glowing crystal spikes.</summary>
    public static PropShape Crystals(Color32 colour) => (_, glow, ground, rng) =>
    {
        var count = rng.Range(2, 5);
        for (var k = 0; k < count; k++)
        {
            // Each spike starts half a unit underground, at its own offset within 2 of the centre
            // on both axes.
            var at = ground + new Vector3(rng.Range(-2f, 2f), -0.5f, rng.Range(-2f, 2f));
            Scenery.Cone(glow, at, rng.Range(0.6f, 1.2f), rng.Range(3f, 7f), 4, colour.Scaled(rng.Range(0.8f, 1f)));
        }
    };

    /// <summary>A box with its edges bevelled by a sixth of its thinnest side, so the props catch the light on their edges like the gate posts.</summary>
    private static void Bevelled(MeshBuilder mb, Vector3 centre, Vector3 size, Color32 colour) =>
        mb.ChamferBox(centre, size, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) / 6f, colour);
}
