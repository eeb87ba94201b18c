namespace GravelComet.Content.Tracks;

/// <summary>
/// The few numbers a track is made from. The generator turns them into the same centre line on
/// every machine, so a design plus its seed is the whole source of a level's route.
/// </summary>
public sealed record TrackDesign
{
    /// <summary>The scene the track belongs to; its route text is named after it.</summary>
    public required string SceneName { get; init; }
    public required int Seed { get; init; }
    /// <summary>A loop (circuit) or a point-to-point road.</summary>
    public bool Closed { get; init; } = true;
    /// <summary>Control points of the centre line before smoothing.</summary>
    public int ControlPoints { get; init; } = 9;
    /// <summary>Loop: half sizes of the base ellipse. Open road: length along +z (X unused).</summary>
    public float SizeX { get; init; } = 380f;
    public float SizeZ { get; init; } = 300f;
    /// <summary>Share of the size by which each control point is pushed in or out (loop) or sideways (open).</summary>
    public float Wobble { get; init; } = 0.3f;
    /// <summary>Amplitude of the rolling hills in units.</summary>
    public float HillHeight { get; init; } = 8f;
    /// <summary>Bank in degrees per unit of curvature (1 / radius), limited to <see cref="MaxBank"/>.</summary>
    public float BankPerCurvature { get; init; } = 500f;
    public float MaxBank { get; init; } = 9f;
    /// <summary>Distance between route points.</summary>
    public float RouteSpacing { get; init; } = 20f;
    /// <summary>Tightest allowed radius of the smoothed centre line.</summary>
    public float MinTurnRadius { get; init; } = 65f;
    /// <summary>Length kept flat and level around the start.</summary>
    public float FlatStart { get; init; } = 120f;
    /// <summary>Loop control points pulled toward the middle by <see cref="PinchDepth"/>: each makes a hairpin pair.</summary>
    public int[] Pinches { get; init; } = Array.Empty<int>();
    /// <summary>Share of the distance to the middle a pinched control point is pulled in.</summary>
    public float PinchDepth { get; init; } = 0.5f;
    /// <summary>Where crests that throw a kart in the air stand, as shares of the lap.</summary>
    public float[] Jumps { get; init; } = Array.Empty<float>();
    public float JumpHeight { get; init; } = 4.5f;
    /// <summary>Run-up plus drop of one crest.</summary>
    public float JumpLength { get; init; } = 80f;
    /// <summary>The route is written as "splineMesh" child points (the later worlds) instead of route points.</summary>
    public bool Spline { get; init; }
}
