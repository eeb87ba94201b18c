/*
 * Checks that UI input keeps working when one scene replaces another, and which EventSystem is
 * current along the way. Both tests register scenes whose build callbacks make a canvas with one
 * button through Menu, load the first by index, then change scene by name and run the host until
 * the new name is active.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class SceneChangeTests
{
    /// <summary>
    /// The button covers x 100..300 and y 100..160 in canvas units, so the click at (150, 130)
    /// lands on it in either scene.
    /// </summary>
    private static Button Menu(string label)
    {
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var o = UiFixture.Widget(label, canvas, 100, 100, 200, 60);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    [Fact]
    public void Widgets_of_each_loaded_scene_take_clicks_with_one_event_system_for_the_run()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var clicks = new List<string>();
        host.Scenes.Add(new SceneDefinition("MainMenu", () => Menu("Play").onClick.AddListener(() => clicks.Add("play"))));
        host.Scenes.Add(new SceneDefinition("Store", () => Menu("Buy").onClick.AddListener(() => clicks.Add("buy"))));
        host.Scenes.Load(0);
        host.Step();

        // Press and release get a step each, so the host sees the mouse button down in one step
        // and up in the next.
        void Click()
        {
            host.Input.PointerPosition = UiFixture.ScreenPoint(150, 130);
            host.Input.PressMouse(0);
            host.Step();
            host.Input.ReleaseMouse(0);
            host.Step();
        }

        Click();
        host.Scenes.Load("Store");
        host.RunUntil(() => host.Scenes.ActiveName == "Store", 10, "store loaded");
        host.Step();
        Click();

        Assert.Equal(new[] { "play", "buy" }, clicks);
        Assert.Single(SceneObject.FindObjectsOfType<EventSystem>());
    }

    [Fact]
    public void A_scene_with_its_own_event_system_routes_through_it_and_the_run_long_one_takes_over_after()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        EventSystem? own = null;
        host.Scenes.Add(new SceneDefinition("MainMenu", () => Menu("Play")));
        host.Scenes.Add(new SceneDefinition("Store", () =>
        {
            var buy = Menu("Buy");
            // Assigned inside the build callback, so own stays null until the Store scene has been
            // built.
            own = new SceneObject("StoreEvents").AddComponent<EventSystem>();
            own.firstSelectedGameObject = buy.Object;
        }));
        host.Scenes.Load(0);
        host.Step();
        // MainMenu makes no event system here, so this is the run-long one; it is kept to compare
        // by reference after the return.
        var runLong = EventSystem.current;

        host.Scenes.Load("Store");
        host.RunUntil(() => host.Scenes.ActiveName == "Store", 10, "store loaded");
        host.Input.PressKey(KeyCode.DownArrow);
        host.Step();
        Assert.Same(own, EventSystem.current);
        Assert.Equal("Buy", own!.currentSelectedGameObject?.Name);

        host.Scenes.Load("MainMenu");
        host.RunUntil(() => host.Scenes.ActiveName == "MainMenu", 10, "menu loaded");
        Assert.Same(runLong, EventSystem.current);
    }
}
