using System.Numerics;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>A coin standing over the road: a gold disc with a pick-up trigger.</summary>
public static class CoinTemplate
{
    public static Template Create(WorldMaterials m)
    {
        var mesh = Mesh();
        return new Template("Coin", () =>
        {
            var o = new SceneObject("Coin") { Layer = Layers.Triggers };
            var trigger = o.AddComponent<SphereCollider>();
            trigger.radius = 2.5f;
            trigger.isTrigger = true;
            o.AddComponent<getcoin>();
            // A slow turn catches the light on the track; the pick-up's flight adds its fast spin. Only
            // seen (the trigger is a sphere): a run that draws nothing leaves the coins unturned.
            if (!EngineHost.Current.SimulationOnly) o.AddComponent<ConstantRotation>().rates = new Vector3(0f, 90f, 0f);
            Renderable.Add("Disc", mesh, m.Glow, o, false);
            return o;
        });
    }

    private static Mesh Mesh()
    {
        var mb = new MeshBuilder();
        // A wheel lying along x turned upright: its faces look along ±x, so the coin shows its face across the road.
        mb.CylinderX(Vector3.Zero, 1.1f, 0.25f, 10, Palette.Coin.Scaled(0.85f), Palette.Coin);
        return mb.Build("Coin");
    }
}
