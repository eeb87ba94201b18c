/*
 * Builds a small race level in a headless host so that tests can act on karts, markers and the
 * goal directly. Load is the way in: it registers the route text, adds a scene whose builder is
 * Build, loads that scene and steps one frame. Build fills the object properties and the kart
 * list, so they hold nothing usable before the scene is built. The marker lookups read the live
 * scene through the static GameManager.pointsParent, while ResultText and Title read the results
 * panel. Dispose the fixture to dispose its host.
 */
using System.Globalization;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>
/// A small level scene in a headless host: a race controller, karts under "_Cars" (the first one the
/// player's), a finish trigger, marker template, the in-race menu with its results panel, and a route
/// points text resource. Loaded and run through its first frame.
/// </summary>
public sealed class RaceFixture : IDisposable
{
    public const string SceneName = "World1_Level1";

    private RaceFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public GameManager GM { get; private set; } = null!;
    public List<PlayerCar> Karts { get; } = new();
    public PlayerCar Player => Karts[0];
    public SceneObject CarsParent { get; private set; } = null!;
    public SceneObject GoalObject { get; private set; } = null!;
    public SceneObject FinishPanel { get; private set; } = null!;
    public SceneObject InterFace { get; private set; } = null!;

    /// <summary>A straight route of <paramref name="n"/> points 10 apart along x, none at the origin.</summary>
    public static string StraightRoute(int n) =>
        string.Join('\n', Enumerable.Range(0, n).Select(i => (100 + 10 * i).ToString(CultureInfo.InvariantCulture) + ",0,5"));

    /// <summary>
    /// Must use the same formula as StraightRoute, since tests compare marker and goal positions
    /// with it; index 24 gives (340, 0, 5).
    /// </summary>
    public static Vector3 StraightPoint(int i) => new(100 + 10 * i, 0, 5);

    public static RaceFixture Load(Action<GameManager>? configure = null, string? route = null, int karts = 1, HostOptions? options = null)
    {
        // Component errors are rethrown by default, so a failing component fails the test. Options
        // from the caller replace this default whole and have to set the flag again.
        var f = new RaceFixture(new HeadlessHost(options ?? new HostOptions { RethrowComponentErrors = true }));
        route ??= StraightRoute(50);
        // The resource name is the scene name plus a suffix, so SceneName and this key have to
        // change together.
        f.Host.Resources.Register(SceneName + "_Puntos", route);
        f.Host.Scenes.Add(new SceneDefinition(SceneName, () => f.Build(configure, karts)));
        f.Host.Scenes.Load(0);
        f.Host.Step();
        return f;
    }

    public static Template MarkerTemplate() => new("Point", () =>
    {
        var o = new SceneObject("Point");
        o.AddComponent<TrackPoint>();
        return o;
    });

    private void Build(Action<GameManager>? configure, int kartCount)
    {
        // The builder can run again when the scene is loaded again; without the clear, Player
        // would still be the first kart of the earlier load.
        Karts.Clear();
        CarsParent = new SceneObject("_Cars");
        for (var i = 0; i < kartCount; i++)
        {
            var k = new SceneObject("Kart" + i, CarsParent).AddComponent<PlayerCar>();
            // Kart 0 is the human one, which is what Player relies on when it returns Karts[0].
            k.Human = i == 0;
            Karts.Add(k);
        }
        GoalObject = new SceneObject("Goal");
        GoalObject.AddComponent<Goal>();
        var menu = new SceneObject("IngameMenu(Clone)");
        menu.AddComponent<PanelManager>();
        FinishPanel = new SceneObject("Gameplay_Finished", menu);
        FinishPanel.AddComponent<Panel>();
        FinishPanel.AddComponent<CanvasGroup>();
        FinishPanel.AddComponent<FinalMenuScript>().T_Final = new SceneObject("Title", FinishPanel, ui: true).AddComponent<Text>();
        foreach (var name in new[] { "Gold", "Silver", "Bronze", "NextRaceButton" }) new SceneObject(name, FinishPanel);
        // These parts carry a Text, which ResultText needs; the four names above are bare objects,
        // so asking ResultText for one of them fails.
        foreach (var name in new[] { "FinalTextMessage", "RewardText", "CoinsCollectedText" })
            new SceneObject(name, FinishPanel, ui: true).AddComponent<Text>();
        InterFace = new SceneObject("InGameInterface");
        InterFace.SetActive(false);
        GM = new SceneObject("GameManager").AddComponent<GameManager>();
        GM.LevelNumber = 1;
        GM.pointT = MarkerTemplate();
        GM.goal = GoalObject;
        GM.InGameInterFace = InterFace;
        GM.LevelGameMode = GameManager.levelMode.circuit;
        // Runs after the defaults, so a test can replace the mode, marker template or goal, and
        // can already find the karts in the scene.
        configure?.Invoke(GM);
    }

    /// <summary>The route point markers under "Puntos", in child order.</summary>
    public List<TrackPoint> Markers() =>
        GameManager.pointsParent!.Transform.Children
            .Where(c => !c.Object.IsDestroying)
            .Select(c => c.Object.GetComponent<TrackPoint>()!)
            .ToList();

    /// <summary>The text of a named part of the results panel.</summary>
    public string ResultText(string part) => FinishPanel.Transform.FindDeep(part)!.Object.GetComponent<Text>()!.text;

    public Text Title => FinishPanel.GetComponent<FinalMenuScript>()!.T_Final!;

    /// <summary>
    /// Looks up by the marker's own route index, not its place among the children, and throws
    /// unless exactly one live marker has it.
    /// </summary>
    public TrackPoint Marker(int routeIndex) => Markers().Single(m => m.mypunto == routeIndex);

    public void Dispose() => Host.Dispose();
}
