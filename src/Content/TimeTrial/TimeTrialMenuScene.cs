/*
 * Builds the time-trial menu in code: sky and camera first, then a canvas whose TimeTrialMenu
 * supplies the actions for the leaderboard card's buttons. The back key component gets the same
 * menu, so it and the home button both end in Main.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Online;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.TimeTrial;

/// <summary>The time-trial menu scene: the week's leaderboard with buttons to race, to the store and to the main menu.</summary>
public static class TimeTrialMenuScene
{
    public const string Name = "TimeTrialMenu";
    public const int BuildIndex = 36;

    public static SceneDefinition Scene => new(Name, Build);

    public static void Build()
    {
        // RenderSettings is static, so fog and sky are set here rather than left to whatever value
        // they held before.
        RenderSettings.fog = false;
        RenderSettings.skybox = new SkyGradient(new Color(0.09f, 0.12f, 0.26f), new Color(0.32f, 0.42f, 0.7f)) { name = "Menu Sky" };
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>().backgroundColor = new Color(0.09f, 0.12f, 0.26f);

        var root = new SceneObject("TimeTrialMenuCanvas", ui: true);
        root.AddComponent<Canvas>();
        var menu = root.AddComponent<TimeTrialMenu>();
        root.AddComponent<TimeTrialMenuBackKey>().menu = menu;
        var title = Rect("Title", root, Top, new Vector2(0f, -14f), new Vector2(800f, 60f));
        Caption(title, "计时赛", "Time Trial", 46, RaceUiPalette.Amber);
        // The first action fills the slot where the play board passes its restart; here it starts
        // a race, hence the play icon.
        LeaderboardScreen.Build(root, Centre, new Vector2(0f, -26f), (menu.Play, menu.Store, menu.Main), restartIcon: "Icon_Play");
    }
}
