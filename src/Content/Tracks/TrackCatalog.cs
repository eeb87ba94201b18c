namespace GravelComet.Content.Tracks;

/// <summary>Every designed track, by the scene it was made for. The route texts under assets/texts are generated from these.</summary>
public static class TrackCatalog
{
    public static TrackDesign World1Level1 => CareerTracks.Of(1, 1);

    public static readonly TrackDesign Demo = new()
    {
        SceneName = "Demo",
        Seed = 11,
        Closed = false,
        ControlPoints = 12,
        SizeX = 260f,
        SizeZ = 3000f,
        Wobble = 0.4f,
        HillHeight = 7f,
    };

    public static IReadOnlyList<TrackDesign> All { get; } = CareerTracks.All.Append(Demo).ToArray();

    /// <summary>The resource name of a track's route text: route points, or the later worlds' spline points.</summary>
    public static string RouteTextName(TrackDesign design) => design.SceneName + (design.Spline ? "_Spline" : "_Puntos");
}
