using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Interface.Menus;
using GravelComet.Engine.UI;
using GravelComet.Interface.Controls;
using GravelComet.Interface.Hud;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>
/// The in-race menu's driving controls: the on-screen panels of both schemes (laid out from the
/// screen's lower-left corner for <see cref="ButtonScript"/>), the race's control chooser
/// "ControlPanel", the first-run name prompt, the gamepad driver and the menu object's actions.
/// </summary>
public static class RaceControlsBuilder
{
    public const string DefaultPanel = "DefaultControlsPanel";
    public const string AutoPanel = "AutoControlsPanel";
    public const string ControlPanel = "ControlPanel";
    public const string NamePromptName = "NamePrompt";
    public const string NameField = "PlayerNameField";
    public const string NameGoButton = "NameGoButton";
    private static readonly Vector2 ButtonSize = new(124f, 124f);

    public static void Build(SceneObject canvas)
    {
        var full = Pad(canvas, DefaultPanel);
        var left = Pad(full, "Left", new Vector2(96f, 92f), "Icon_ArrowLeft");
        var right = Pad(full, "Right", new Vector2(240f, 92f), "Icon_ArrowRight");
        var back = Pad(full, "Back", new Vector2(870f, 92f), "Icon_ArrowDown");
        var forward = Pad(full, "Forward", new Vector2(1010f, 92f), "Icon_ArrowUp");
        Pair(left, right);
        Pair(back, forward);

        var auto = Pad(canvas, AutoPanel);
        Pair(Pad(auto, "Left", new Vector2(96f, 92f), "Icon_ArrowLeft"), Pad(auto, "Right", new Vector2(240f, 92f), "Icon_ArrowRight"));
        Pad(auto, "Back", new Vector2(1010f, 92f), "Icon_ArrowDown");
        var schemes = canvas.AddComponent<ControlSchemePanels>();
        schemes.autoPanel = auto;

        Chooser(canvas);
        NamePrompt(canvas);
        canvas.AddComponent<GamepadDrive>();
        canvas.AddComponent<IngameMenus>();
    }

    private static SceneObject Pad(SceneObject canvas, string name)
    {
        var o = Fill(name, canvas);
        o.AddComponent<CanvasGroup>().blocksRaycasts = false;
        return o;
    }

    /// <summary>A round see-through driving button centred at <paramref name="centre"/> (canvas units from the lower-left), tagged with its direction.</summary>
    private static ButtonScript Pad(SceneObject panel, string tag, Vector2 centre, string icon)
    {
        var o = Rect(tag + "Button", panel, Vector2.Zero, centre, ButtonSize);
        o.RectTransform!.pivot = new Vector2(0.5f, 0.5f);
        o.Tag = tag;
        Picture(o, Art("UI_Round"), new Color(1f, 1f, 1f, 0.28f));
        Icon("Icon", o, Centre, Vector2.Zero, 70f, icon, new Color(1f, 1f, 1f, 0.85f));
        var b = o.AddComponent<ButtonScript>();
        b.MyRect = o.RectTransform;
        return b;
    }

    private static void Pair(ButtonScript a, ButtonScript b)
    {
        a.Dependant = b;
        b.Dependant = a;
    }

    /// <summary>The first-run name prompt: the race waits behind it until a name is given.</summary>
    private static void NamePrompt(SceneObject canvas)
    {
        var page = MenuUi.Page(NamePromptName, canvas, dim: 0.55f);
        var prompt = page.AddComponent<namePrompt>();
        var card = MenuUi.Card("Card", page, new Vector2(0f, 40f), new Vector2(640f, 330f));
        Icon("Icon", card, Top, new Vector2(0f, -22f), 60f, "Icon_Person", RaceUiPalette.Amber);
        MenuUi.Heading(card, "你叫什么名字？", "What's your name, racer?", new Vector2(0f, -88f), 38);
        prompt.text = MenuUi.Field(NameField, card, Centre, new Vector2(0f, -20f), new Vector2(440f, 64f), 16, ("输入你的名字", "Type your name"));
        MenuUi.Button(NameGoButton, card, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(300f, 80f), RaceUiPalette.Amber, "Icon_Flag",
            prompt.saveName, ("开始比赛", "Let's Race!"));
        // The field keeps the focus for typing (Enter answers); the race waits for a name, so Escape
        // only keeps the pause key from acting behind the prompt.
        page.AddComponent<DialogKeys>().closeOnBack = false;
    }

    private static void Chooser(SceneObject canvas)
    {
        var page = MenuUi.Page(ControlPanel, canvas, dim: 0.7f);
        var popUp = page.AddComponent<ControlPopUp>();
        var card = MenuUi.Card("Card", page, Vector2.Zero, new Vector2(760f, 380f));
        MenuUi.Heading(card, "选择操作方式", "Choose Your Controls", new Vector2(0f, -26f), 40);
        page.AddComponent<DialogKeys>().confirm = MenuUi.Button("DefaultScheme", card, Centre, new Vector2(-180f, -60f), new Vector2(320f, 96f), RaceUiPalette.Amber, "Icon_ArrowUp",
            () => popUp.SelectControl(true), ("按键驾驶", "Buttons"));
        MenuUi.Button("AutoScheme", card, Centre, new Vector2(180f, -60f), new Vector2(320f, 96f), RaceUiPalette.Slate, "Icon_Wheel",
            () => popUp.SelectControl(false), ("自动油门", "Auto Throttle"));
        KeysLine(card, new Vector2(0.5f, 0f), new Vector2(0f, 34f), 720f, 22);
    }
}
