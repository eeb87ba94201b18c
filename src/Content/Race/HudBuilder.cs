/*
 * Builds the in-race HUD as a tree of scene objects under the given canvas and attaches the
 * components that drive it. Build creates the full-size root, then one helper per element adds its
 * pictures, texts and behaviour. The objects are found again by name: RaceUiTemplates.Connect
 * searches the built menu for the root, the wrong-way banner and the pause button and passes them
 * to the race controller and the UI_Manager.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Race;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Race;

/// <summary>
/// The in-race interface "InGameInterFace": position, lap or progress, clock, pause button, start
/// count, wrong-way banner, coin pick-up text and the nitro button with its count.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// These constants are the scene objects' names, and Connect looks some of them up by the same
    /// constants. A lookup that finds nothing yields null there, so an object must keep the name
    /// its constant gives.
    /// </summary>
    public const string Root = "InGameInterFace";
    public const string PositionText = "PositionText";
    public const string ProgressText = "ProgressText";
    public const string ProgressTitle = "ProgressTitle";
    public const string ClockText = "ClockText";
    public const string PauseButton = "PauseButton";
    public const string Countdown = "Countdown";
    public const string WrongWayText = "WrongWayText";
    public const string StartPrompt = "StartPrompt";
    public const string CoinText = "CoinText";
    public const string NitroButton = "NitroButton";
    public const string NitroCount = "NitroCount";

    /// <summary>Race display texts get the gameplay font at size 100; this scale shows them 40 units tall.</summary>
    private const float DisplayScale = 0.4f;

    public static SceneObject Build(SceneObject canvas)
    {
        var hud = Fill(Root, canvas);
        // Figure returns the text's object, not the badge, so Position lands beside the Text. The
        // progress and clock components are attached the same way.
        Figure(hud, "PositionBadge", TopLeft, new Vector2(24f, -24f), "Icon_Trophy", RaceUiPalette.Gold, PositionText).AddComponent<Position>();
        var progress = Figure(hud, "ProgressBadge", Top, new Vector2(0f, -24f), "Icon_Flag", RaceUiPalette.Teal, ProgressText).AddComponent<Percent>();
        var title = Rect(ProgressTitle, hud, Top, new Vector2(0f, -108f), new Vector2(300f, 32f));
        // The title hangs below the badge as a separate object, so the Percent component needs
        // this explicit reference to it.
        progress.titleText = Label(title, 24, RaceUiPalette.TextMuted, outlined: false);
        var clock = Figure(hud, "ClockBadge", TopRight, new Vector2(-128f, -24f), "Icon_Clock", RaceUiPalette.Amber, ClockText);
        // Formatting zero with the clock's own formatter gives the first text the same layout as a
        // running time. The lookup relies on Figure having put a Text on the object it returns.
        clock.GetComponent<Text>()!.text = Chronometer.FormatRaceTime(0f);
        clock.AddComponent<Chronometer>();
        Pause(hud);
        StartCount(hud);
        WrongWay(hud);
        Prompt(hud);
        Coins(hud);
        Nitro(hud);
        return hud;
    }

    /// <summary>A badge with an icon and a race display text beside it; returns the text's object.</summary>
    private static SceneObject Figure(SceneObject hud, string name, Vector2 anchor, Vector2 position, string icon, Color tint, string textName)
    {
        var badge = Badge(name, hud, anchor, position, new Vector2(270f, 80f));
        Icon("Icon", badge, new Vector2(0f, 0.5f), new Vector2(16f, 0f), 54f, icon, tint);
        // The box is enlarged by the inverse of the scale, to 450 by 200, so that scaling by 0.4
        // brings it back to 180 by 80 inside the badge. Changing DisplayScale alone keeps that box
        // but changes the size of the letters.
        var o = Rect(textName, badge, new Vector2(0f, 0.5f), new Vector2(84f, 0f), new Vector2(180f, 80f) / DisplayScale);
        o.Transform.LocalScale = new Vector3(DisplayScale, DisplayScale, 1f);
        var text = Label(o, 100, Color.white, TextAnchor.MiddleLeft);
        var shadow = o.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(4f, -6f);
        NewFonts.gameplayFont(text);
        return o;
    }

    private static void Pause(SceneObject hud)
    {
        var o = Rect(PauseButton, hud, TopRight, new Vector2(-24f, -22f), new Vector2(86f));
        Picture(o, Art("UI_Round"), RaceUiPalette.Slate, catchesPointer: true);
        // Off key navigation: the arrows steer, and Escape or P pause.
        var pause = o.AddComponent<Button>();
        pause.navigation = NavigationMode.None;
        // The manager is looked up at each click, not captured here, because Connect may add it
        // only after this HUD is built. Without a manager the click does nothing.
        pause.onClick.AddListener(() => UI_Manager.instance?.On_Pause());
        Icon("Icon", o, Centre, new Vector2(0f, 2f), 52f, "Icon_Pause", Color.white);
    }

    private static void StartCount(SceneObject hud)
    {
        var o = Rect(Countdown, hud, Centre, new Vector2(0f, 80f), new Vector2(380f, 300f));
        // The image starts on the same picture as n_3, so it has something to show before the
        // component first changes it.
        Picture(o, Art("Countdown_3"), Color.white);
        // As a type argument, Countdown means the component class; as the name passed to Rect
        // above, it means the string constant. StartPrompt is used in both ways too.
        var countdown = o.AddComponent<Countdown>();
        countdown.n_3 = Art("Countdown_3");
        countdown.n_2 = Art("Countdown_2");
        countdown.n_1 = Art("Countdown_1");
        countdown.go = Art("Countdown_Go");
    }

    /// <summary>The banner starts hidden; the race controller shows it and writes its text.</summary>
    private static void WrongWay(SceneObject hud)
    {
        // The name WrongWayText belongs to the whole banner, not to the label inside it. Switching
        // this one object therefore shows or hides pill, icon and label together.
        var banner = Rect(WrongWayText, hud, Centre, new Vector2(0f, 150f), new Vector2(470f, 96f));
        Picture(banner, Art("UI_Pill"), RaceUiPalette.Coral, sliced: true);
        Icon("Icon", banner, new Vector2(0f, 0.5f), new Vector2(22f, 2f), 66f, "Icon_Warning", Color.white);
        var label = Rect("WrongWayLabel", banner, new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(350f, 96f));
        Label(label, 46, Color.white);
        banner.SetActive(false);
    }

    private static void Prompt(SceneObject hud)
    {
        var prompt = Badge(StartPrompt, hud, Centre, new Vector2(0f, -110f), new Vector2(560f, 64f));
        var label = Fill("Label", prompt);
        Caption(label, "按空格键开始", "Press Space to start", 30, RaceUiPalette.Text);
        prompt.AddComponent<StartPrompt>();
    }

    /// <summary>The pick-up text a collected coin shows for a moment.</summary>
    private static void Coins(SceneObject hud)
    {
        // CoinText likewise names the badge that holds both icon and label, and it starts
        // inactive, so activating it brings up the two at once.
        var o = Badge(CoinText, hud, TopLeft, new Vector2(24f, -116f), new Vector2(170f, 64f));
        Icon("Icon", o, new Vector2(0f, 0.5f), new Vector2(10f, 0f), 48f, "Icon_Coin", Color.white);
        var label = Rect("Label", o, new Vector2(0f, 0.5f), new Vector2(64f, 0f), new Vector2(96f, 64f));
        Label(label, 36, RaceUiPalette.Gold, TextAnchor.MiddleLeft).text = "+5";
        o.SetActive(false);
    }

    private static void Nitro(SceneObject hud)
    {
        var o = Rect(NitroButton, hud, BottomRight, new Vector2(-36f, 36f), new Vector2(150f));
        Picture(o, Art("UI_Round"), RaceUiPalette.Nitro, catchesPointer: true);
        // Off key navigation: the nitro key presses it.
        var nitro = o.AddComponent<Button>();
        nitro.navigation = NavigationMode.None;
        // AddComponent runs once, here, and the listener is bound to that one UseNitro instance on
        // the button's own object.
        nitro.onClick.AddListener(o.AddComponent<UseNitro>().useNitro);
        Icon("Icon", o, Centre, new Vector2(0f, 4f), 96f, "Icon_Nitro", Color.white);
        // The badge is a child of the button and is shifted 8 units past its top right corner, so
        // it moves and hides with the button.
        var badge = Rect("NitroCountBadge", o, TopRight, new Vector2(8f, 8f), new Vector2(66f, 46f));
        Picture(badge, Art("UI_Pill"), RaceUiPalette.Amber, sliced: true);
        var count = Fill(NitroCount, badge);
        Label(count, 30, RaceUiPalette.Ink, outlined: false).text = "0";
        // The label component sits on the object that carries the count's Text; "0" is only the
        // text it starts from.
        count.AddComponent<NitroCountLabel>();
    }
}
