namespace GravelComet.Content.Tracks;

/// <summary>
/// The career's own tracks, four per world (the fifth level of a world drives one of them again,
/// reversed or mirrored). From the first world to the last they grow longer and twistier, with
/// more crests to jump and hairpins to brake for; the later worlds' routes are spline points.
/// </summary>
public static class CareerTracks
{
    private static TrackDesign Track(int world, int level, int seed) => new()
    {
        SceneName = BuildList.CareerName(world, level),
        Seed = seed,
        Spline = world >= 3,
    };

    public static IReadOnlyList<TrackDesign> All { get; } = new[]
    {
        // Meadow: gentle hills, a first jump, a first hairpin.
        Track(1, 1, 12) with { ControlPoints = 10, SizeX = 400f, SizeZ = 300f, Wobble = 0.4f, HillHeight = 9f },
        Track(1, 2, 2021) with { ControlPoints = 9, SizeX = 440f, SizeZ = 280f, Wobble = 0.35f, HillHeight = 7f, Jumps = new[] { 0.55f } },
        Track(1, 3, 2033) with { ControlPoints = 10, SizeX = 520f, SizeZ = 240f, Wobble = 0.3f, HillHeight = 10f, Pinches = new[] { 3 }, MinTurnRadius = 45f, Jumps = new[] { 0.3f } },
        Track(1, 5, 2045) with { ControlPoints = 12, SizeX = 470f, SizeZ = 360f, Wobble = 0.4f, HillHeight = 12f, Pinches = new[] { 7 }, MinTurnRadius = 45f, Jumps = new[] { 0.2f, 0.62f } },
        // Desert canyon: long straights across the flats, big dunes.
        Track(2, 1, 7052) with { ControlPoints = 8, SizeX = 620f, SizeZ = 220f, Wobble = 0.3f, HillHeight = 12f, Jumps = new[] { 0.45f } },
        Track(2, 2, 64) with { ControlPoints = 11, SizeX = 480f, SizeZ = 380f, Wobble = 0.4f, HillHeight = 14f, Pinches = new[] { 4 }, MinTurnRadius = 45f },
        Track(2, 3, 71) with { ControlPoints = 10, SizeX = 560f, SizeZ = 320f, Wobble = 0.35f, HillHeight = 16f, Jumps = new[] { 0.3f, 0.75f } },
        Track(2, 5, 3088) with { ControlPoints = 12, SizeX = 560f, SizeZ = 400f, Wobble = 0.4f, HillHeight = 14f, Pinches = new[] { 2, 8 }, MinTurnRadius = 45f, Jumps = new[] { 0.5f } },
        // Snow: rolling white hills and crests.
        Track(3, 1, 103) with { ControlPoints = 9, SizeX = 460f, SizeZ = 320f, Wobble = 0.35f, HillHeight = 10f, Jumps = new[] { 0.5f } },
        Track(3, 2, 4117) with { ControlPoints = 11, SizeX = 520f, SizeZ = 360f, Wobble = 0.4f, HillHeight = 13f, Pinches = new[] { 5 }, MinTurnRadius = 45f, Jumps = new[] { 0.25f } },
        Track(3, 3, 24125) with { ControlPoints = 10, SizeX = 640f, SizeZ = 260f, Wobble = 0.3f, HillHeight = 11f, Jumps = new[] { 0.35f, 0.7f } },
        Track(3, 5, 1139) with { ControlPoints = 13, SizeX = 560f, SizeZ = 420f, Wobble = 0.4f, HillHeight = 15f, Pinches = new[] { 3, 9 }, MinTurnRadius = 45f, Jumps = new[] { 0.55f } },
        // Forest at dusk: twisty woodland roads.
        Track(4, 1, 42141) with { ControlPoints = 11, SizeX = 440f, SizeZ = 340f, Wobble = 0.45f, HillHeight = 9f, Jumps = new[] { 0.4f } },
        Track(4, 2, 1152) with { ControlPoints = 12, SizeX = 500f, SizeZ = 380f, Wobble = 0.4f, HillHeight = 11f, Pinches = new[] { 6 }, MinTurnRadius = 45f },
        Track(4, 3, 6168) with { ControlPoints = 10, SizeX = 600f, SizeZ = 300f, Wobble = 0.35f, HillHeight = 12f, Pinches = new[] { 2 }, MinTurnRadius = 45f, Jumps = new[] { 0.6f } },
        Track(4, 5, 16177) with { ControlPoints = 13, SizeX = 580f, SizeZ = 440f, Wobble = 0.42f, HillHeight = 13f, Pinches = new[] { 4, 10 }, MinTurnRadius = 45f, Jumps = new[] { 0.3f, 0.8f } },
        // Volcanic: steep climbs over ash, jumps over the flows.
        Track(5, 1, 181) with { ControlPoints = 10, SizeX = 520f, SizeZ = 360f, Wobble = 0.38f, HillHeight = 14f, Jumps = new[] { 0.35f, 0.7f } },
        Track(5, 2, 9196) with { ControlPoints = 12, SizeX = 560f, SizeZ = 400f, Wobble = 0.4f, HillHeight = 16f, Pinches = new[] { 8 }, MinTurnRadius = 45f, Jumps = new[] { 0.5f } },
        Track(5, 3, 12203) with { ControlPoints = 9, SizeX = 700f, SizeZ = 300f, Wobble = 0.3f, HillHeight = 13f, Pinches = new[] { 4 }, MinTurnRadius = 45f, Jumps = new[] { 0.25f, 0.6f } },
        Track(5, 5, 1219) with { ControlPoints = 14, SizeX = 620f, SizeZ = 460f, Wobble = 0.4f, HillHeight = 17f, Pinches = new[] { 3, 10 }, MinTurnRadius = 45f, Jumps = new[] { 0.4f, 0.75f } },
        // Neon night: the fastest karts on the longest, wildest circuits.
        Track(6, 1, 2224) with { ControlPoints = 10, SizeX = 600f, SizeZ = 380f, Wobble = 0.38f, HillHeight = 11f, Jumps = new[] { 0.5f } },
        Track(6, 2, 237) with { ControlPoints = 12, SizeX = 540f, SizeZ = 340f, Wobble = 0.35f, HillHeight = 14f, Pinches = new[] { 5 }, MinTurnRadius = 45f, Jumps = new[] { 0.3f, 0.7f } },
        Track(6, 3, 9248) with { ControlPoints = 11, SizeX = 660f, SizeZ = 260f, Wobble = 0.3f, HillHeight = 12f, Pinches = new[] { 2, 7 }, PinchDepth = 0.35f, MinTurnRadius = 55f, Jumps = new[] { 0.45f } },
        // Its crests stand on the downhill of the career's highest hills, so at the standard 4.5 a kart
        // flew far enough for a few degrees of aim to carry it over the barriers; at 3 the computer
        // karts were put back 52 times in 60 races instead of 153 (with the braking driver).
        Track(6, 5, 20259) with { ControlPoints = 12, SizeX = 540f, SizeZ = 400f, Wobble = 0.38f, HillHeight = 16f, Pinches = new[] { 4, 11 }, MinTurnRadius = 45f, Jumps = new[] { 0.2f, 0.55f, 0.85f }, JumpHeight = 3f },
    };

    public static TrackDesign Of(int world, int level) => All.Single(d => d.SceneName == BuildList.CareerName(world, level));
}
