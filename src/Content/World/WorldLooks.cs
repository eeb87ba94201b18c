/*
 * Holds six ready-made looks as shared data and picks one by world type. Each look is built once,
 * when the class is initialised, and static fields initialise in the order they are written, so
 * RaceRoad has to stay above the looks that use it; moved below, it would still be unset when they
 * read it. TerrainGeometry.Build takes the ground colours, relief and props from a look. Values a
 * look leaves out fall back to the defaults in WorldLook.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.Content.World;

/// <summary>The six worlds' looks: meadow, desert canyon, snow, forest at dusk, volcanic, neon night.</summary>
public static class WorldLooks
{
    /// <summary>
    /// The byte parameters make a constant outside 0 to 255 a compile error. Ground, road and prop
    /// colours use this form, while sky, fog and light colours are given as floats from 0 to 1.
    /// </summary>
    private static Color32 C(byte r, byte g, byte b) => new(r, g, b);

    /// <summary>The meadow's racing colours, which the other worlds restyle.</summary>
    private static readonly RoadColours RaceRoad = new(Palette.Asphalt, Palette.AsphaltLight, Palette.Stripe, Palette.Kerb, Palette.Stripe,
        Palette.Shoulder, Palette.BarrierRed, Palette.BarrierWhite, Palette.BarrierSide);

    /// <summary>
    /// Fog, sun strength and relief distances not listed here come from the defaults: haze from 110
    /// to 430, intensity 1.05, relief 1. Each prop entry gives a shape, a count and the least
    /// distance from the road. The terrain bed is level out to 30, so rocks at 26 can stand on the
    /// bed itself, while trees at 34 start where the ground begins to blend into the hills.
    /// </summary>
    public static readonly WorldLook Meadow = new()
    {
        Name = "Meadow",
        SkyTop = new Color(0.3f, 0.55f, 0.92f),
        SkyHorizon = new Color(0.74f, 0.84f, 0.93f),
        Fog = new Color(0.74f, 0.84f, 0.93f),
        SunDirection = new Vector3(0.45f, -0.8f, 0.35f),
        SunColour = new Color(1f, 0.96f, 0.88f),
        Ambient = new Color(0.46f, 0.5f, 0.56f),
        Shadow = new Color(0.62f, 0.66f, 0.78f),
        Ground = new GroundColours(Palette.GrassLow, Palette.GrassHigh, Palette.GrassDry, 12f),
        Road = RaceRoad,
        Landmark = Landmarks.Windmill,
        Landmarks = 3,
        Props = new[]
        {
            new PropPlacement(Props.Pine(Palette.Leaves, Palette.LeavesLight), 140, 34f),
            new PropPlacement(Props.RoundTree(C(70, 150, 60), C(104, 170, 70)), 80, 34f),
            new PropPlacement(Props.Rock(Palette.Rock, Palette.RockDark), 70, 26f),
        },
    };

    /// <summary>
    /// Relief of 1.6 lets the waves alone reach 12, above the high level of 10, so the high ground
    /// colour can show on ordinary swells and not just on distant hills. Mesas keep 60 from the
    /// road, the halfway point of the terrain blend. The with expression copies RaceRoad and
    /// replaces only the colours named, so the line and barrier top still follow the meadow.
    /// </summary>
    public static readonly WorldLook DesertCanyon = new()
    {
        Name = "Desert Canyon",
        SkyTop = new Color(0.36f, 0.58f, 0.86f),
        SkyHorizon = new Color(0.95f, 0.82f, 0.64f),
        Fog = new Color(0.93f, 0.8f, 0.62f),
        FogStart = 130f,
        SunDirection = new Vector3(-0.3f, -0.9f, 0.3f),
        SunColour = new Color(1f, 0.93f, 0.78f),
        SunIntensity = 1.15f,
        Ambient = new Color(0.52f, 0.46f, 0.42f),
        Shadow = new Color(0.72f, 0.58f, 0.52f),
        Ground = new GroundColours(C(214, 168, 108), C(226, 186, 126), C(190, 112, 70), 10f),
        Road = RaceRoad with { Asphalt = C(96, 86, 80), AsphaltLight = C(106, 96, 88), Kerb = C(230, 120, 30), KerbAlt = C(245, 235, 210), Shoulder = C(200, 150, 96), Barrier = C(200, 96, 40), BarrierAlt = C(240, 226, 196) },
        Relief = 1.6f,
        Landmark = Landmarks.Balloon,
        Landmarks = 3,
        Props = new[]
        {
            new PropPlacement(Props.Mesa(C(196, 106, 62), C(222, 146, 92)), 34, 60f),
            new PropPlacement(Props.Cactus(C(80, 140, 70)), 120, 30f),
            new PropPlacement(Props.Rock(C(186, 120, 80), C(160, 96, 64)), 90, 26f),
        },
    };

    /// <summary>
    /// Fog and horizon hold the same colour, so fully hazed ground matches the sky behind it;
    /// change them together. At the default relief the waves stop at 7.5, so the high level of 14
    /// is reached only by hills more than about 150 from the road, or where the road itself runs
    /// high.
    /// </summary>
    public static readonly WorldLook Snow = new()
    {
        Name = "Snow",
        SkyTop = new Color(0.52f, 0.66f, 0.86f),
        SkyHorizon = new Color(0.88f, 0.92f, 0.97f),
        Fog = new Color(0.88f, 0.92f, 0.97f),
        FogStart = 100f,
        FogEnd = 420f,
        SunDirection = new Vector3(0.55f, -0.6f, -0.4f),
        SunColour = new Color(0.95f, 0.97f, 1f),
        SunIntensity = 0.95f,
        Ambient = new Color(0.6f, 0.64f, 0.72f),
        Shadow = new Color(0.62f, 0.7f, 0.88f),
        Ground = new GroundColours(C(228, 234, 242), C(240, 244, 250), C(196, 206, 222), 14f),
        Road = RaceRoad with { Asphalt = C(70, 76, 88), AsphaltLight = C(80, 86, 98), Kerb = C(40, 90, 200), Shoulder = C(200, 208, 220), Barrier = C(40, 90, 200) },
        Landmark = Landmarks.IceCrystal,
        Landmarks = 6,
        Props = new[]
        {
            new PropPlacement(Props.Pine(C(40, 92, 70), C(52, 110, 80), C(236, 242, 250), 1.1f), 200, 34f),
            new PropPlacement(Props.Snowman(), 40, 28f),
            new PropPlacement(Props.Rock(C(150, 156, 170), C(120, 126, 140)), 50, 26f),
        },
    };

    /// <summary>
    /// The sun direction drops only 0.3 against 0.94 sideways, about 18 degrees above the horizon,
    /// where the meadow's sun stands near 55. With 360 props this is the fullest world, so it costs
    /// the most placement tries, up to 7200 at full share. Lamps may stand 22 from the road, closer
    /// than any other prop in these looks. The null holds the third argument's place so that 1.5
    /// can be passed as the fourth.
    /// </summary>
    public static readonly WorldLook ForestDusk = new()
    {
        Name = "Forest at Dusk",
        SkyTop = new Color(0.2f, 0.18f, 0.42f),
        SkyHorizon = new Color(0.96f, 0.58f, 0.38f),
        Fog = new Color(0.62f, 0.42f, 0.4f),
        FogStart = 90f,
        FogEnd = 410f,
        SunDirection = new Vector3(-0.8f, -0.3f, 0.5f),
        SunColour = new Color(1f, 0.66f, 0.42f),
        SunIntensity = 0.95f,
        Ambient = new Color(0.36f, 0.32f, 0.44f),
        Shadow = new Color(0.48f, 0.42f, 0.62f),
        Ground = new GroundColours(C(58, 96, 52), C(72, 112, 58), C(90, 100, 60), 12f),
        Road = RaceRoad with { Asphalt = C(66, 62, 70), AsphaltLight = C(74, 70, 78), Kerb = C(230, 170, 40), KerbAlt = C(60, 50, 40), Shoulder = C(120, 96, 70), Barrier = C(130, 86, 50), BarrierAlt = C(190, 150, 90) },
        Landmark = Landmarks.Lantern,
        Landmarks = 10,
        Props = new[]
        {
            new PropPlacement(Props.Pine(C(34, 78, 46), C(44, 92, 52), null, 1.5f), 260, 32f),
            new PropPlacement(Props.RoundTree(C(96, 110, 40), C(150, 100, 40)), 60, 34f),
            new PropPlacement(Props.Lamp(C(60, 50, 44), C(255, 200, 110)), 40, 22f),
        },
    };

    /// <summary>
    /// All nine road colours are replaced, so editing RaceRoad changes nothing here. Relief of 1.4
    /// brings the waves to 10.5, just over the high level of 10, so only the tallest swells take
    /// the high colour. Lava pools keep 36 from the road, where the terrain blend has barely begun
    /// (about 0.03) and the ground is still close to bed level.
    /// </summary>
    public static readonly WorldLook Volcanic = new()
    {
        Name = "Volcanic",
        SkyTop = new Color(0.22f, 0.14f, 0.14f),
        SkyHorizon = new Color(0.72f, 0.36f, 0.2f),
        Fog = new Color(0.42f, 0.24f, 0.18f),
        FogStart = 90f,
        FogEnd = 420f,
        SunDirection = new Vector3(0.3f, -0.7f, 0.65f),
        SunColour = new Color(1f, 0.62f, 0.42f),
        SunIntensity = 0.9f,
        Ambient = new Color(0.42f, 0.3f, 0.28f),
        Shadow = new Color(0.5f, 0.36f, 0.36f),
        Ground = new GroundColours(C(58, 50, 50), C(74, 62, 58), C(96, 80, 70), 10f),
        Road = RaceRoad with { Asphalt = C(48, 46, 48), AsphaltLight = C(56, 54, 56), Line = C(250, 200, 60), Kerb = C(240, 90, 20), KerbAlt = C(40, 36, 36), Shoulder = C(90, 70, 60), Barrier = C(70, 64, 62), BarrierAlt = C(240, 110, 30), BarrierTop = C(40, 36, 36) },
        Relief = 1.4f,
        Landmark = Landmarks.Ember,
        Landmarks = 10,
        Props = new[]
        {
            new PropPlacement(Props.LavaPool(C(36, 30, 30), C(255, 110, 20)), 40, 36f),
            new PropPlacement(Props.Rock(C(70, 60, 58), C(46, 40, 40), 1.6f), 120, 26f),
            new PropPlacement(Props.DeadTree(C(44, 36, 32)), 90, 30f),
        },
    };

    /// <summary>
    /// Like the volcanic look, this one replaces all nine road colours and takes nothing from
    /// RaceRoad. It has the weakest sun of the six at 0.7, while its haze distances and relief are
    /// the defaults. For also returns this look for any world it does not list.
    /// </summary>
    public static readonly WorldLook NeonNight = new()
    {
        Name = "Neon Night",
        SkyTop = new Color(0.03f, 0.02f, 0.1f),
        SkyHorizon = new Color(0.2f, 0.06f, 0.32f),
        Fog = new Color(0.12f, 0.05f, 0.22f),
        SunDirection = new Vector3(-0.35f, -0.8f, -0.45f),
        SunColour = new Color(0.6f, 0.66f, 1f),
        SunIntensity = 0.7f,
        Ambient = new Color(0.3f, 0.26f, 0.46f),
        Shadow = new Color(0.42f, 0.36f, 0.66f),
        Ground = new GroundColours(C(30, 26, 54), C(38, 32, 66), C(52, 40, 86), 14f),
        Road = RaceRoad with { Asphalt = C(34, 32, 44), AsphaltLight = C(40, 38, 52), Line = C(80, 240, 255), Kerb = C(255, 40, 180), KerbAlt = C(60, 220, 255), Shoulder = C(54, 46, 80), Barrier = C(255, 40, 180), BarrierAlt = C(60, 220, 255), BarrierTop = C(24, 22, 34) },
        Landmark = Landmarks.NeonRing,
        Landmarks = 6,
        Props = new[]
        {
            new PropPlacement(Props.NeonPillar(C(24, 22, 36), new[] { C(255, 40, 180), C(60, 220, 255), C(160, 255, 80), C(255, 200, 40) }), 110, 30f),
            new PropPlacement(Props.Crystals(C(120, 90, 255)), 70, 26f),
            new PropPlacement(Props.Rock(C(52, 46, 80), C(40, 36, 64)), 50, 26f),
        },
    };

    /// <summary>
    /// A world type added without its own arm gets NeonNight silently, with no exception. The
    /// result is the shared instance, not a copy: its Props array can still be written to, and such
    /// a change would reach every later user of that look, so make a variant using with and a new
    /// array.
    /// </summary>
    public static WorldLook For(GameManager.EnvironmentType world) => world switch
    {
        GameManager.EnvironmentType.World_1 => Meadow,
        GameManager.EnvironmentType.World_2 => DesertCanyon,
        GameManager.EnvironmentType.World_3 => Snow,
        GameManager.EnvironmentType.World_4 => ForestDusk,
        GameManager.EnvironmentType.World_5 => Volcanic,
        _ => NeonNight,
    };
}
