using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Platform;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>The start scene (index 0): the title over the backdrop for 2.5 s, then the main menu.</summary>
public static class StartScene
{
    public const string Name = "Start";
    public const int MainMenuIndex = 1;

    public static void Build()
    {
        var canvas = MenuScene.Begin("Canvas_Start");
        var page = MenuUi.Page("Splash", canvas);
        page.GetComponent<FadeIn>()!.seconds = 0.8f;
        MenuScene.Logo(page, new Vector2(0f, -190f), 1.2f);
        var hint = Caption(Rect("Hint", page, new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(600f, 40f)), "正在启动…", "Starting…", 28, RaceUiPalette.TextMuted, bold: false);
        hint.fontStyle = Engine.UI.FontStyle.Normal;
        var start = new SceneObject("Start");
        start.AddComponent<changeScene>().openLevelNum = MainMenuIndex;
        start.AddComponent<LocalNotificationManager>();
        // The channel start-up shows the splash once it has signed in.
        page.SetActive(false);
        new SceneObject("FirstIn").AddComponent<FirstIn>().splash = page;
        Adverts();
    }

    /// <summary>
    /// The advert placeholders, kept for the run: the desktop shows no adverts, so each is an empty
    /// object that an advert event switches on (the log and tests can see it).
    /// </summary>
    private static void Adverts()
    {
        var root = new SceneObject("ADManager");
        var manager = root.AddComponent<ADManager>();
        manager.banner = Placeholder(root, "Banner");
        manager.inter = Placeholder(root, "Interstitial");
        manager.video = Placeholder(root, "Video");
        manager.bigNative = Placeholder(root, "BigNative");
    }

    private static SceneObject Placeholder(SceneObject root, string name)
    {
        var o = new SceneObject(name, root);
        o.SetActive(false);
        return o;
    }
}
