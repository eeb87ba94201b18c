using System.Numerics;
using GravelComet.Content.Tracks;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>
/// The race's trigger objects: route point markers, the level volumes that keep a kart on the
/// road inside a trigger, the finish trigger and the turbo pads.
/// </summary>
public static class TrackObjects
{
    /// <summary>Markers are placed unrotated, so their box is wide enough to span the road whichever way it runs.</summary>
    public static readonly Vector3 MarkerSize = new(34f, 14f, 34f);
    public static readonly Vector3 GoalSize = new(44f, 16f, 4f);
    public const float VolumeWidth = 2f * (RoadProfile.ShoulderEdge + 3f);
    public const float VolumeHeight = 18f;
    private const float GatePostX = 18.5f;
    private const float GateBannerY = 9.9f;

    public static Template MarkerTemplate() => new("TrackPoint", () =>
    {
        var o = new SceneObject("TrackPoint") { Layer = Layers.Triggers };
        Trigger(o, Vector3.Zero, MarkerSize);
        o.AddComponent<TrackPoint>();
        return o;
    });

    /// <summary>Oriented boxes over every second route segment, covering road and shoulders.</summary>
    public static SceneObject LevelVolumes(IReadOnlyList<Vector3> route, bool closed)
    {
        var parent = new SceneObject("LevelVolumes");
        var last = closed ? route.Count : route.Count - 1;
        for (var i = 0; i < last; i += 2)
        {
            var a = route[i];
            var b = route[closed ? (i + 2) % route.Count : Math.Min(i + 2, route.Count - 1)];
            var o = new SceneObject("Volume", parent) { Layer = Layers.Triggers };
            o.Transform.Position = (a + b) * 0.5f + new Vector3(0f, 3f, 0f);
            o.Transform.LookAt(b + new Vector3(0f, 3f, 0f));
            Trigger(o, Vector3.Zero, new Vector3(VolumeWidth, VolumeHeight, Vector3.Distance(a, b) + 8f));
        }
        return parent;
    }

    public static SceneObject Goal(WorldMaterials m)
    {
        var o = new SceneObject("Goal") { Layer = Layers.Triggers };
        Trigger(o, Vector3.Zero, GoalSize);
        o.AddComponent<Goal>();
        Renderable.Add("FinishLine", FinishLineMesh(), m.Opaque, o, false);
        return o;
    }

    public static SceneObject TurboPad(TrackSample at, float offset, WorldMaterials m, Mesh mesh)
    {
        var o = new SceneObject("TurboPad") { Layer = Layers.Triggers };
        o.Transform.Position = at.Across(offset, 0.02f);
        o.Transform.Rotation = LookRotation(at.Forward, at.Up);
        Trigger(o, new Vector3(0f, 1.5f, 0f), new Vector3(7f, 4f, 9f));
        o.AddComponent<turbo>();
        Renderable.Add("Pad", mesh, m.Glow, o, false);
        return o;
    }

    public static Mesh TurboPadMesh()
    {
        var mb = new MeshBuilder();
        mb.Quad(new(-3f, 0.03f, -4f), new(-3f, 0.03f, 4f), new(3f, 0.03f, 4f), new(3f, 0.03f, -4f), Palette.Turbo);
        for (var k = 0; k < 3; k++)
        {
            var z = -2.6f + k * 2.2f;
            mb.Triangle(new(-2.2f, 0.06f, z), new(0f, 0.06f, z + 1.6f), new(0f, 0.06f, z + 0.8f), Palette.TurboArrow);
            mb.Triangle(new(0f, 0.06f, z + 0.8f), new(0f, 0.06f, z + 1.6f), new(2.2f, 0.06f, z), Palette.TurboArrow);
        }
        return mb.Build("TurboPad");
    }

    /// <summary>A chequered band across the road and two posts with a banner, drawn around the finish trigger.</summary>
    private static Mesh FinishLineMesh()
    {
        var mb = new MeshBuilder();
        const float cell = 2f;
        const float y = -0.47f;
        for (var i = 0; i < 12; i++)
            for (var j = 0; j < 2; j++)
            {
                float x0 = -12f + i * cell, z0 = -cell + j * cell;
                mb.Quad(new(x0, y, z0), new(x0, y, z0 + cell), new(x0 + cell, y, z0 + cell), new(x0 + cell, y, z0),
                    (i + j) % 2 == 0 ? Palette.Checker : Palette.Stripe);
            }
        // The banner stands high and slim: a kart starting at the line (the time trial's grid) has the
        // chase camera just behind it, and a low, deep banner filled the top of that view.
        foreach (var x in new[] { -GatePostX, GatePostX })
            mb.ChamferBox(new Vector3(x, 4.9f, 0f), new Vector3(0.7f, 10.8f, 0.7f), 0.12f, Palette.BarrierSide);
        mb.ChamferBox(new Vector3(0f, GateBannerY, 0f), new Vector3(2f * GatePostX + 0.7f, 0.9f, 0.35f), 0.1f, Palette.BarrierRed);
        for (var i = 0; i < 10; i++)
            mb.Box(new Vector3(-17f + i * 3.8f, GateBannerY, -0.2f), new Vector3(1.9f, 0.5f, 0.1f), i % 2 == 0 ? Palette.Checker : Palette.Stripe);
        return mb.Build("FinishLine");
    }

    public static void Trigger(SceneObject o, Vector3 center, Vector3 size)
    {
        var box = o.AddComponent<BoxCollider>();
        box.center = center;
        box.size = size;
        box.isTrigger = true;
    }

    /// <summary>The rotation whose forward is <paramref name="forward"/> and whose up leans toward <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
