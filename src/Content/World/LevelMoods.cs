using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>
/// Each level of a world at its own time of day, with kerbs of its own colours, over the world's look:
/// the five levels of a world share its ground, props and landmarks, and side by side read as the same
/// place. Only light, sky, haze and paint change; the road, its shape and every collider stay the world's.
/// </summary>
public static class LevelMoods
{
    /// <summary>
    /// A level's light: how high and from where the sun stands (degrees), its tint and strength, a tint the
    /// sky and haze lean toward (by <paramref name="SkyBlend"/>), and the kerb's two colours.
    /// </summary>
    public sealed record Mood(string Name, float SunElevation, float SunAzimuth, Color SunTint, float SunStrength, Color SkyTint, float SkyBlend, float AmbientScale, Color32 Kerb, Color32 KerbAlt);

    /// <summary>Level 1 is the world's own noon; the others run through the day to a grey, soft-lit race.</summary>
    public static readonly Mood[] Moods =
    {
        new("Noon", 0f, 0f, Color.white, 1f, Color.white, 0f, 1f, default, default),
        new("Morning", 24f, 70f, new Color(1f, 0.9f, 0.78f), 0.95f, new Color(0.78f, 0.86f, 1f), 0.35f, 0.95f, new(40, 110, 220), new(240, 240, 240)),
        new("Afternoon", 38f, 250f, new Color(1f, 0.86f, 0.62f), 1.05f, new Color(1f, 0.9f, 0.7f), 0.25f, 1f, new(250, 200, 30), new(30, 30, 34)),
        new("Sunset", 11f, 290f, new Color(1f, 0.58f, 0.34f), 1.1f, new Color(0.98f, 0.52f, 0.4f), 0.5f, 0.82f, new(40, 170, 90), new(240, 240, 240)),
        new("Overcast", 62f, 160f, new Color(0.84f, 0.87f, 0.92f), 0.72f, new Color(0.6f, 0.63f, 0.7f), 0.55f, 1.12f, new(200, 40, 160), new(250, 220, 60)),
    };

    /// <summary>The mood of level <paramref name="level"/> (1–5; other numbers wrap round the five).</summary>
    public static Mood For(int level) => Moods[((Math.Max(1, level) - 1) % Moods.Length + Moods.Length) % Moods.Length];

    /// <summary>The world's look as level <paramref name="level"/> shows it.</summary>
    public static WorldLook Apply(WorldLook world, int level)
    {
        var mood = For(level);
        if (mood.SkyBlend == 0f && mood.SunElevation == 0f) return world;
        var e = mood.SunElevation * MathUtil.Deg2Rad;
        var a = mood.SunAzimuth * MathUtil.Deg2Rad;
        var sun = new Vector3(MathF.Cos(e) * MathF.Sin(a), -MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
        Color Lean(Color c) => Color.Lerp(c, c * mood.SkyTint, mood.SkyBlend * 2f) with { a = c.a };
        return world with
        {
            Name = world.Name + " " + mood.Name,
            SkyTop = Lean(world.SkyTop),
            SkyHorizon = Color.Lerp(world.SkyHorizon, mood.SkyTint, mood.SkyBlend),
            Fog = Color.Lerp(world.Fog, mood.SkyTint, mood.SkyBlend),
            SunDirection = sun,
            SunColour = (world.SunColour * mood.SunTint) with { a = 1f },
            SunIntensity = world.SunIntensity * mood.SunStrength,
            Ambient = (world.Ambient * mood.AmbientScale) with { a = 1f },
            Road = world.Road with { Kerb = mood.Kerb, KerbAlt = mood.KerbAlt },
        };
    }
}
