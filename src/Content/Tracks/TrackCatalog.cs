namespace GravelComet.Content.Tracks;

/// <summary>Every designed track, by scene. The route texts under assets/texts are generated from these.</summary>
public static class TrackCatalog
{
    public static readonly TrackDesign World1Level1 = new()
    {
        SceneName = "World1_Level1",
        Seed = 12,
        ControlPoints = 10,
        SizeX = 400f,
        SizeZ = 300f,
        Wobble = 0.4f,
        HillHeight = 9f,
    };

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

    public static IReadOnlyList<TrackDesign> All { get; } = new[] { World1Level1, Demo };

    /// <summary>The resource name of a scene's route points text.</summary>
    public static string RouteTextName(TrackDesign design) => design.SceneName + "_Puntos";
}
