using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class SceneChangeTests
{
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
}
