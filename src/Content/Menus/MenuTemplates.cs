/*
 * Registers the menus' pictures and prefab-like templates with the resource table, and builds the
 * object trees behind them. Register must run before EnsureLoader, which finds the loader by its
 * template name. Pictures are painted on first use and then shared, while each Build method
 * assembles a canvas, hangs its controls on it and finally wires them to the component that runs
 * them. The canvases stack by sorting order: loader 100, rate prompt 150, message box 200, all
 * above the menu scenes' 0.
 */
using System.Numerics;
using GravelComet.Content.Audio;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>The menus' resources: their pictures, the loader with its loading screen, and the "MessageBox" dialog.</summary>
public static class MenuTemplates
{
    /// <summary>
    /// Serves both as the key for registering and loading the template and as the name of the
    /// canvas it builds.
    /// </summary>
    public const string LoaderTemplate = "Loading_Manager";
    /// <summary>
    /// This and the names down to Button2 label objects inside the built trees, so renaming one
    /// also breaks any lookup by that name.
    /// </summary>
    public const string LoadingScreen = "Loading_Screen";
    public const string BlackScreen = "Black_Screen";
    public const string FillBarName = "FillBar";
    public const string StatusTextName = "StatusText";
    public const string Button1 = "Button1";
    public const string Button2 = "Button2";
    public const string RatePrompt = "NewRateus";

    /// <summary>
    /// Each painter runs at most once, when its sprite is first read. ExecutionAndPublication makes
    /// other threads wait for that one run, and an exception thrown by a painter is remembered and
    /// thrown again on later reads.
    /// </summary>
    private static readonly (string name, Lazy<Sprite> sprite)[] art = new (string, Func<Sprite>)[]
    {
        ("Icon_Lock", MenuArt.Lock), ("Icon_Gear", MenuArt.Gear), ("Icon_SoundOn", MenuArt.SoundOn), ("Icon_SoundOff", MenuArt.SoundOff),
        ("Icon_ArrowLeft", MenuArt.ArrowLeft), ("Icon_ArrowRight", MenuArt.ArrowRight), ("Icon_ArrowUp", MenuArt.ArrowUp), ("Icon_ArrowDown", MenuArt.ArrowDown),
        ("Icon_Exit", MenuArt.Exit), ("Icon_Wheel", MenuArt.Wheel), ("Icon_Person", MenuArt.Person), ("Icon_Trash", MenuArt.Trash),
        ("Icon_Note", MenuArt.Note), ("Icon_Close", MenuArt.Close), ("Icon_Check", MenuArt.Check),
        ("Star_Yellow", MenuArt.StarYellow), ("Star_Silver", MenuArt.StarSilver), ("Menu_Backdrop", MenuArt.Backdrop),
    }.Select(a => (a.Item1, new Lazy<Sprite>(a.Item2, LazyThreadSafetyMode.ExecutionAndPublication))).ToArray();

    public static void Register(ResourceTable resources)
    {
        // The lambda defers reading Value, so registering paints nothing.
        foreach (var (name, sprite) in art) resources.RegisterLazy(name, () => sprite.Value);
        resources.RegisterTemplate(new Template(LoaderTemplate, BuildLoader));
        resources.RegisterTemplate(new Template(MessageBox.TemplateName, BuildMessageBox));
        resources.RegisterTemplate(new Template(RatePrompt, BuildRatePrompt));
        MoreGamesPanel.Register(resources);
    }

    /// <summary>Makes the run's loader from its template unless one lives already.</summary>
    public static void EnsureLoader()
    {
        // Each menu scene calls this through MenuScene.Begin, so without the check every scene
        // change could add another loader.
        if (Loading_Manager.Exists) return;
        // If the template is not found, no loader is made and no error is raised here.
        GameResources.LoadTemplate(LoaderTemplate)?.Instantiate();
    }

    /// <summary>The menus' full-screen backdrop picture.</summary>
    public static Image Backdrop(SceneObject canvas, float brightness = 1f)
    {
        var o = Fill("Backdrop", canvas);
        // Brightness tints the picture, so 0.55 on the loading screen darkens it behind the card.
        // Pointer events pass through, since the backdrop is only decoration.
        var image = Picture(o, Art("Menu_Backdrop"), new Color(brightness, brightness, brightness), catchesPointer: false);
        // Lets the 480 by 270 picture stretch over the full canvas instead of leaving bars on
        // other screen shapes.
        image.preserveAspect = false;
        return image;
    }

    private static SceneObject BuildLoader()
    {
        var root = MenuUi.Canvas(LoaderTemplate, 100);
        var audio = root.AddComponent<AudioSource>();
        // The source only carries the click sound; with play on awake it would sound as soon as
        // the loader appears.
        audio.PlayOnAwake = false;
        audio.Clip = GameResources.Load<AudioClip>(SoundBank.Click);
        audio.OutputAudioMixerGroup = EngineHost.Current.Audio.SFX;

        var black = Fill(BlackScreen, root);
        // Catches the pointer so that the menu underneath cannot be clicked while the screen is
        // black. The loading screen below does the same.
        Picture(black, null, Color.black, catchesPointer: true);
        black.SetActive(false);

        var screen = Fill(LoadingScreen, root);
        Picture(screen, null, Color.black, catchesPointer: true);
        Backdrop(screen, 0.55f);
        var card = Rect("Card", screen, Centre, new Vector2(0f, -40f), new Vector2(640f, 220f));
        Picture(card, Art("UI_Panel"), Color.white, sliced: true);
        var title = Caption(Rect("Title", card, Top, new Vector2(0f, -26f), new Vector2(560f, 56f)), "加载中", "Loading", 40, RaceUiPalette.Text);
        title.fontStyle = FontStyle.Bold;
        var frame = Rect("Bar", card, Centre, new Vector2(0f, -10f), new Vector2(540f, 40f));
        Picture(frame, Art("UI_Pill"), RaceUiPalette.Ink, sliced: true);
        var fill = Fill(FillBarName, frame);
        fill.RectTransform!.offsetMin = new Vector2(6f, 6f);
        fill.RectTransform.offsetMax = new Vector2(-6f, -6f);
        // Alpha 0 keeps this bar unseen: it only carries fillAmount. If it were visible, its jumps
        // would show behind the eased bar.
        var bar = Picture(fill, Art("UI_Pill"), RaceUiPalette.Amber with { a = 0f });
        bar.preserveAspect = false;
        // The amount has an effect only on a filled image, so the type has to be set along with
        // the method.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0.01f;
        // The loader sets the bar's amount; what the player sees eases after it.
        var shown = Fill("ShownBar", fill);
        Picture(shown, Art("UI_Pill"), RaceUiPalette.Amber, sliced: true);
        shown.AddComponent<FillFollower>().source = bar;
        var status = Label(Rect(StatusTextName, card, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(400f, 40f)), 28, RaceUiPalette.TextMuted, outlined: false);

        // The references are set after AddComponent, so code in Loading_Manager that runs during
        // the add cannot rely on them yet.
        var loader = root.AddComponent<Loading_Manager>();
        loader.Loading_Screen = screen;
        loader.Black_Screen = black;
        loader.FillBar = bar;
        loader.StatusText = status;
        return root;
    }

    private static SceneObject BuildMessageBox()
    {
        var root = MenuUi.Canvas(MessageBox.TemplateName, 200);
        var page = MenuUi.Page("Page", root, dim: 0.6f);
        var card = MenuUi.Card("Card", page, Vector2.Zero, new Vector2(660f, 330f));
        Icon("Icon", card, Top, new Vector2(0f, -22f), 56f, "Icon_Warning", Color.white);
        var text = Label(Rect("Text", card, Centre, new Vector2(0f, 24f), new Vector2(580f, 120f)), 32, RaceUiPalette.Text, outlined: false);
        // Breaks a long message into lines within the 580 wide box instead of letting it run off
        // the card.
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.fontStyle = FontStyle.Normal;
        var box = root.AddComponent<MessageBox>();
        box.text = text;
        // With centres at -150 and 150 and a width of 260, the two buttons leave a gap of 40
        // between them.
        box.button1 = DialogButton(card, Button1, new Vector2(-150f, 36f), RaceUiPalette.Amber, out box.buttonText1);
        box.button2 = DialogButton(card, Button2, new Vector2(150f, 36f), RaceUiPalette.Slate, out box.buttonText2);
        // The keys act through the same two buttons, so button1 must stay the confirming choice
        // and button2 the cancelling one.
        var keys = root.AddComponent<DialogKeys>();
        keys.confirm = box.button1;
        keys.cancel = box.button2;
        return root;
    }

    /// <summary>The rate-the-game prompt, hidden (canvas off) until a second counted win.</summary>
    private static SceneObject BuildRatePrompt()
    {
        var root = MenuUi.Canvas(RatePrompt, 150);
        var page = MenuUi.Page("Page", root, dim: 0.6f);
        var card = MenuUi.Card("Panel", page, Vector2.Zero, new Vector2(700f, 360f));
        var stars = Rect("Stars", card, Top, new Vector2(0f, -26f), new Vector2(260f, 70f));
        // Steps of 52 from -104 to 104 centre the row; with stars 48 wide it takes 256 of the 260
        // available.
        for (var k = 0; k < 5; k++) Icon($"Star{k}", stars, Centre, new Vector2(-104f + 52f * k, 0f), 48f, "Star_Yellow", Color.white);
        MenuUi.Line(card, "Text", Centre, new Vector2(0f, 30f), new Vector2(620f, 90f), "喜欢砾石彗星吗？给我们评个分吧！", "Enjoying Gravel Comet? Give it a rating!", 32, RaceUiPalette.Text);
        var prompt = root.AddComponent<GravelComet.Platform.RateUsManager>();
        prompt.Panel = card;
        var size = new Vector2(200f, 76f);
        // The prompt is shown by its canvas, not by activating the object, so its keys are switched with the canvas.
        var keys = root.AddComponent<DialogKeys>();
        keys.confirm = MenuUi.Button("Button_Yes", card, new Vector2(0.5f, 0f), new Vector2(-215f, 34f), size, Color.white, "Icon_Check", prompt.OnRateUs_Yes, ("评分", "Rate"));
        // Escape means "not now": it asks again later rather than never.
        keys.cancel = MenuUi.Button("Button_Later", card, new Vector2(0.5f, 0f), new Vector2(0f, 34f), size, RaceUiPalette.Slate, "Icon_Clock", prompt.OnRateUs_Later, ("稍后", "Later"));
        // Must match the canvas state set below: with the keys live while the canvas is off, a key
        // press could answer a prompt nobody sees.
        keys.Enabled = false;
        MenuUi.Button("Button_No", card, new Vector2(0.5f, 0f), new Vector2(215f, 34f), size, RaceUiPalette.Slate, "Icon_Close", prompt.OnRateUs_No, ("不了", "No"));
        root.GetComponent<Canvas>()!.Enabled = false;
        return root;
    }

    /// <summary>
    /// Builds a button whose text is filled in later through the label handed back, as a message's
    /// captions are not known when the template is built. The empty handler means that a click does
    /// nothing by itself.
    /// </summary>
    private static Button DialogButton(SceneObject card, string name, Vector2 position, Color tint, out Text? label)
    {
        var button = MenuUi.Button(name, card, new Vector2(0.5f, 0f), position, new Vector2(260f, 78f), tint, "Icon_Play", () => { });
        // Hides the icon, which is expected to be the last child at this point. This has to come
        // before the label is added, or the label would be the one hidden.
        button.Object.Transform.Children[^1].Object.SetActive(false);
        var o = Fill("Label", button.Object);
        label = Label(o, 30, Color.white);
        return button;
    }
}
