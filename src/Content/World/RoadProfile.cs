namespace GravelComet.Content.World;

/// <summary>The road's cross-section in units from the centre line.</summary>
public static class RoadProfile
{
    public const float HalfWidth = 12f;
    public const float StripeWidth = 0.8f;
    /// <summary>Outer edge of the gravel shoulders, where the barriers stand.</summary>
    public const float ShoulderEdge = 17f;
    public const float BarrierHeight = 1.3f;
    public const float BarrierThickness = 1f;
    /// <summary>Height of the barriers' collision walls: karts neither climb nor jump them.</summary>
    public const float WallHeight = 5f;
    /// <summary>How far the barriers' outer faces reach down, hiding the gap to the terrain.</summary>
    public const float SkirtDepth = 4f;
    /// <summary>Length of one road segment; every segment is a row of quads.</summary>
    public const float SegmentLength = 6f;
    /// <summary>Segments per chunk: the renderer culls the road chunk by chunk.</summary>
    public const int SegmentsPerChunk = 36;
}
