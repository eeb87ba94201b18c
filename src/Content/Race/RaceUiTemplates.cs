using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Race;

namespace GravelComet.Content.Race;

/// <summary>
/// The race interface's resources: the "IngameMenu" template (cloned as "IngameMenu(Clone)") with
/// the HUD, the pause panel and the results panel, the pictures it draws in code, and the gameplay font.
/// </summary>
public static class RaceUiTemplates
{
    /// <summary>
    /// Painting takes most of a second, and the pictures never change once painted, so one set
    /// serves every host of the process.
    /// </summary>
    private static readonly (string name, Lazy<Sprite> sprite)[] art = Paintings(
    [
        ("Countdown_3", CountdownArt.Three), ("Countdown_2", CountdownArt.Two), ("Countdown_1", CountdownArt.One), ("Countdown_Go", CountdownArt.Go),
        ("Icon_Pause", IconArt.Pause), ("Icon_Play", IconArt.Play), ("Icon_Restart", IconArt.Restart), ("Icon_Home", IconArt.Home),
        ("Icon_Store", IconArt.Store), ("Icon_Next", IconArt.Next), ("Icon_Clock", IconArt.Clock), ("Icon_Trophy", IconArt.Trophy),
        ("Icon_Flag", IconArt.Flag), ("Icon_Warning", IconArt.Warning),
        ("Medal_Gold", BadgeArt.Gold), ("Medal_Silver", BadgeArt.Silver), ("Medal_Bronze", BadgeArt.Bronze),
        ("Icon_Coin", BadgeArt.Coin), ("Icon_Nitro", BadgeArt.Flame),
        ("UI_Panel", PanelArt.Panel), ("UI_Button", PanelArt.Button), ("UI_Pill", PanelArt.Pill), ("UI_Round", PanelArt.Round), ("UI_Glow", PanelArt.Glow),
    ]);

    /// <summary>Sprite names the interface uses; each is painted on first load.</summary>
    public static IEnumerable<string> SpriteNames => art.Select(a => a.name);

    public static void Register(ResourceTable resources)
    {
        foreach (var (name, sprite) in art) resources.RegisterLazy(name, () => sprite.Value);
        resources.Register(NewFonts.GameplayFontName, new Font(NewFonts.GameplayFontName));
        resources.RegisterTemplate(new Template(RaceMenuNames.IngameMenu, BuildIngameMenu));
        // The in-race menu carries the menus' driving controls and chooser, drawn with their pictures.
        Menus.MenuTemplates.Register(resources);
        // Its results panel offers the store's double-coins video, with the store's pictures.
        StoreTemplates.Register(resources);
    }

    /// <summary>
    /// Hands the race controller its interface: the HUD, the wrong-way banner, and a
    /// <see cref="UI_Manager"/> (added when missing) that knows the pause button.
    /// </summary>
    public static void Connect(SceneObject ingameMenu, GameManager controller)
    {
        var t = ingameMenu.Transform;
        controller.InGameInterFace = t.FindDeep(HudBuilder.Root)?.Object;
        controller.WrongWayText = t.FindDeep(HudBuilder.WrongWayText)?.Object;
        controller.DefaultControlsPanel = t.FindDeep(Menus.RaceControlsBuilder.DefaultPanel)?.Object;
        var manager = controller.GetComponent<UI_Manager>() ?? controller.Object.AddComponent<UI_Manager>();
        manager.PauseButton = t.FindDeep(HudBuilder.PauseButton)?.Object;
    }

    private static (string, Lazy<Sprite>)[] Paintings((string name, Func<Sprite> paint)[] list) =>
        list.Select(a => (a.name, new Lazy<Sprite>(a.paint, LazyThreadSafetyMode.ExecutionAndPublication))).ToArray();

    private static SceneObject BuildIngameMenu()
    {
        var root = new SceneObject(RaceMenuNames.IngameMenu, ui: true);
        root.AddComponent<Canvas>().sortingOrder = 10;
        root.AddComponent<PauseHotkey>();
        HudBuilder.Build(root);
        Menus.RaceControlsBuilder.Build(root);
        PauseMenuBuilder.Build(root).SetActive(false);
        ResultsPanelBuilder.Build(root).SetActive(false);
        root.AddComponent<PanelManager>();
        return root;
    }
}
