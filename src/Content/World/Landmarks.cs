/*
 * Builds the animated roadside set pieces. Each public method makes a root SceneObject, fills a
 * MeshBuilder with simple shapes, attaches the mesh through Renderable and adds spin, bobbing or
 * both. Where a part must turn on a tilted axis, as the windmill's sails and the neon ring do, it
 * gets a child object, so that tilt and spin leave the root alone. Random colours, speeds, sizes
 * and bob phases come from the caller's Rng, so the order of the calls decides what each piece
 * draws.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.World;

namespace GravelComet.Content.World;

/// <summary>
/// Moving set pieces beside the road, one kind per world: a meadow windmill, a desert balloon, a
/// snow crystal, forest lanterns, volcanic embers, neon rings. Each is its own object, animated by
/// the scenery helpers; solid parts get baked shadows.
/// </summary>
public static class Landmarks
{
    private static readonly Color32 Wood = new(150, 110, 70);
    private static readonly Color32 Plaster = new(236, 228, 210);

    public static SceneObject Windmill(WorldMaterials m, Rng rng)
    {
        var root = new SceneObject("Windmill");
        var tower = new MeshBuilder();
        // The foot starts 4 units below the root's origin, and -4 + 22 = 18 is the height at which
        // the cap begins.
        Scenery.Prism(tower, new Vector3(0, -4, 0), 4f, 22f, 8, Plaster, 0f, 0.55f, false);
        Scenery.Cone(tower, new Vector3(0, 18, 0), 2.8f, 4f, 8, new Color32(170, 60, 50));
        Renderable.Add("Tower", tower.Build("Tower"), m.Opaque, root);
        // The sails spin about the hub's own up axis, laid along the world's horizontal.
        var hub = new SceneObject("Sails", root);
        hub.Transform.LocalPosition = new Vector3(0, 17, -3f);
        hub.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var sails = new MeshBuilder();
        sails.Box(new Vector3(0, 0, 0), new Vector3(1.2f, 1.2f, 1.2f), Wood);
        // The blades are laid out flat in the hub's x/z plane, thin along y; the quarter turn
        // above stands that plane upright.
        sails.Box(new Vector3(0, 0, 6.5f), new Vector3(1.6f, 0.3f, 12f), Wood);
        sails.Box(new Vector3(0, 0, -6.5f), new Vector3(1.6f, 0.3f, 12f), Wood);
        sails.Box(new Vector3(6.5f, 0, 0), new Vector3(12f, 0.3f, 1.6f), Wood);
        sails.Box(new Vector3(-6.5f, 0, 0), new Vector3(12f, 0.3f, 1.6f), Wood);
        Renderable.Add("SailMesh", sails.Build("Sails"), m.Opaque, hub);
        hub.AddComponent<Obj_Rotate>().speed = rng.Range(40f, 70f);
        return root;
    }

    public static SceneObject Balloon(WorldMaterials m, Rng rng)
    {
        var root = new SceneObject("Balloon");
        var mb = new MeshBuilder();
        Color32[] stripes = { new(230, 70, 50), new(250, 200, 60), new(60, 140, 220) };
        var colour = stripes[rng.Range(0, stripes.Length)];
        Scenery.Blob(mb, new Vector3(0, 14, 0), 7f, colour);
        // The negative height points the cone downwards, from 6.5 to 3, between envelope and
        // basket.
        Scenery.Cone(mb, new Vector3(0, 6.5f, 0), 3f, -3.5f, 6, colour.Scaled(0.85f));
        mb.Box(new Vector3(0, 1.5f, 0), new Vector3(2.2f, 1.8f, 2.2f), Wood);
        Renderable.Add("Envelope", mb.Build("Balloon"), m.Opaque, root);
        return Bob(root, rng, 3f, 0.6f, 25f);
    }

    public static SceneObject IceCrystal(WorldMaterials m, Rng rng)
    {
        var root = new SceneObject("IceCrystal");
        var mb = new MeshBuilder();
        var ice = new Color32(170, 220, 255);
        Scenery.Cone(mb, new Vector3(0, 0, 0), 2.5f, 6f, 4, ice);
        // Shares its base with the cone above and points the other way, giving a crystal 12 units
        // tall. Once Bob lifts it to 8, the lower tip is 2 units above the parent's origin.
        Scenery.Cone(mb, new Vector3(0, 0, 0), 2.5f, -6f, 4, ice.Scaled(0.8f));
        Renderable.Add("Crystal", mb.Build("IceCrystal"), m.Glow, root, false);
        root.AddComponent<Obj_Rotate>().speed = rng.Range(30f, 60f);
        return Bob(root, rng, 1.5f, 1.2f, 8f);
    }

    public static SceneObject Lantern(WorldMaterials m, Rng rng)
    {
        var root = new SceneObject("Lantern");
        var mb = new MeshBuilder();
        mb.Box(Vector3.Zero, new Vector3(1.4f, 2f, 1.4f), new Color32(255, 190, 90));
        Renderable.Add("Light", mb.Build("Lantern"), m.Glow, root, false);
        // The height is drawn before Bob draws its phase, as arguments are evaluated first.
        return Bob(root, rng, 1.2f, 0.8f, rng.Range(5f, 12f));
    }

    public static SceneObject Ember(WorldMaterials m, Rng rng)
    {
        var root = new SceneObject("Ember");
        var glow = new MeshBuilder();
        Scenery.Blob(glow, Vector3.Zero, rng.Range(1.5f, 3f), new Color32(255, 120, 30));
        Renderable.Add("Glow", glow.Build("Ember"), m.Glow, root, false);
        root.AddComponent<Obj_Rotate>().speed = rng.Range(20f, 50f);
        return Bob(root, rng, 2.5f, 0.5f, rng.Range(6f, 14f));
    }

    public static SceneObject NeonRing(WorldMaterials m, Rng rng)
    {
        var root = new SceneObject("NeonRing");
        var ring = new SceneObject("Ring", root);
        // Upright ring: its own up axis lies horizontal, so the spin turns it like a wheel seen edge-on.
        ring.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var mb = new MeshBuilder();
        Color32[] neon = { new(255, 40, 180), new(60, 220, 255), new(160, 255, 80) };
        var colour = neon[rng.Range(0, neon.Length)];
        const int pieces = 12;
        for (var k = 0; k < pieces; k++)
        {
            // Twelve boxes 30 degrees apart on a circle of radius 7 in the ring's own x/z plane: k
            // = 3 lands at (0, 0, 7). The child's tilt stands that circle upright, so with the
            // root at 12 the lowest box centre is at 5 before bobbing.
            var a = MathF.Tau * k / pieces;
            mb.Box(new Vector3(MathF.Cos(a) * 7f, 0, MathF.Sin(a) * 7f), new Vector3(3.6f, 0.8f, 0.8f), colour);
        }
        Renderable.Add("RingMesh", mb.Build("NeonRing"), m.Glow, ring, false);
        ring.AddComponent<Obj_Rotate>().speed = rng.Range(60f, 110f);
        return Bob(root, rng, 1.5f, 1f, 12f);
    }

    /// <summary>Lifts a set piece to <paramref name="height"/> and sets it bobbing.</summary>
    private static SceneObject Bob(SceneObject root, Rng rng, float offset, float speed, float height)
    {
        // Replaces the whole local position, x and z included, so a place set on the root before
        // this call is lost.
        root.Transform.LocalPosition = new Vector3(0, height, 0);
        var bob = root.AddComponent<YAnimator>();
        bob.yOffset = offset;
        bob.speed = speed;
        // A random starting point keeps pieces with the same speed from rising and falling
        // together.
        bob.passedTime = rng.Range(0f, MathF.Tau);
        return root;
    }
}
