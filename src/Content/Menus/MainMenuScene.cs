/*
 * Assembles the main menu's object tree in code and wires its controls to the components that act
 * on them. Build creates the MainMenu component first, because the page builders bind its methods
 * to clicks and write the objects it needs back into its fields. The settings page and the control
 * chooser are overlays opened from other pages, so their opening listeners are added only after
 * both ends exist. World pages lie side by side on one sliding strip, with a matching target
 * position for each. The volume sliders look up the sound component when they move; Music places
 * it on the menu object.
 */
using System.Numerics;
using GravelComet.Content.Audio;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.UI;
using GravelComet.Interface.Controls;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;
using GravelComet.Interface.Options;
using GravelComet.Progress;
using GravelComet.Race;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>
/// The main menu scene (index 1): the main page, the level selection with a page per world, the
/// control-scheme chooser and the settings, over the menu music.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string PlayButton = "PlayButton";
    public const string StoreButton = "StoreButton";
    public const string TimeTrialButton = "TimeTrialButton";
    public const string SettingsButton = "SettingsButton";
    public const string QuitButton = "QuitButton";
    public const string Settings = "Panel_Settings";
    public const string Controls = "ControlsPanel";
    public const string DefaultSchemeButton = "DefaultSchemeButton";
    public const string AutoSchemeButton = "AutoSchemeButton";
    /// <summary>
    /// The viewport, the strip, the step between world pages and the Pos targets all use this
    /// width, so they stay aligned when it changes.
    /// </summary>
    public const float PageWidth = 1280f;

    /// <summary>
    /// Indexed by world number minus one. WorldPage reads an entry for each world up to
    /// MainMenu.Worlds, so a shorter table would throw while the menu is being built.
    /// </summary>
    public static readonly (string chinese, string english)[] WorldNames =
    [
        ("草原", "Meadow"), ("沙漠峡谷", "Desert Canyon"), ("雪原", "Snowfield"), ("暮色森林", "Dusk Forest"), ("火山", "Volcano"), ("霓虹之夜", "Neon Night"),
    ];

    /// <summary>
    /// Both numbers count from one, so the third card of world 2 is "Level_2_3".
    /// </summary>
    public static string LevelButtonName(int world, int level) => $"Level_{world}_{level}";

    public static void Build()
    {
        var canvas = MenuScene.Begin("Canvas_MainMenu");
        var menuObject = new SceneObject("MainMenu");
        var menu = menuObject.AddComponent<MainMenu>();
        menu.YellowStar = Art("Star_Yellow");
        menu.SilverStar = Art("Star_Silver");

        menu.Panel_Main_Menu = MainPage(canvas, menu);
        var settings = SettingsPage(canvas);
        menu.Panel_Level_Selection = LevelSelection(canvas, menu);
        menu.ControlsPanel = ControlsChooser(canvas, menu);
        // MainPage gives this button an empty action because the settings page does not exist yet
        // at that point. The lookup goes by name, and a name that is not found ends in a null
        // dereference here.
        menu.Panel_Main_Menu.Transform.FindDeep(SettingsButton)!.Object.GetComponent<Button>()!.onClick.AddListener(() => settings.SetActive(true));
        // The lambda reads ControlsPanel at the click, not now. Settings stays active underneath,
        // so both overlays can be open at once.
        settings.Transform.FindDeep("ControlsButton")!.Object.GetComponent<Button>()!.onClick.AddListener(() => menu.ControlsPanel!.SetActive(true));

        var back = menuObject.AddComponent<MainMenuBackKey>();
        back.menu = menu;
        // Both overlays are registered after they are built, since the back key component needs
        // the finished objects. A new overlay has to be added here as well.
        back.overlays.Add(menu.ControlsPanel);
        back.overlays.Add(settings);
        Music(menuObject);
    }

    private static void Music(SceneObject host)
    {
        var source = host.AddComponent<AudioSource>();
        // The source gets no clip here; the player component below receives the intro, the loop
        // and this source to play them through.
        source.PlayOnAwake = false;
        source.OutputAudioMixerGroup = EngineHost.Current.Audio.Music;
        var player = host.AddComponent<BGMusicPlayer>();
        player.Audio = source;
        player.Intro = GameResources.Load<AudioClip>(SoundBank.MenuIntro);
        player.Loop = GameResources.Load<AudioClip>(SoundBank.MenuLoop);
        // This component must exist in the scene for the volume sliders to have any effect,
        // because SoundSettings searches for it by type.
        host.AddComponent<changeSoundSettings>().engineTester = GameResources.Load<AudioClip>(SoundBank.Coin);
    }

    private static SceneObject MainPage(SceneObject canvas, MainMenu menu)
    {
        var page = MenuUi.Page("Panel_Main_Menu", canvas);
        MenuScene.Logo(page, new Vector2(0f, -70f), 1f);
        MenuUi.Button(PlayButton, page, Centre, new Vector2(0f, -20f), new Vector2(400f, 112f), RaceUiPalette.Amber, "Icon_Play", menu.On_Play, ("开始比赛", "Play"));
        var row = new (string name, string icon, Action action, (string, string) caption)[]
        {
            (StoreButton, "Icon_Store", menu.On_Store, ("车库", "Garage")),
            (TimeTrialButton, "Icon_Clock", menu.openTrial, ("计时赛", "Time Trial")),
            (SettingsButton, "Icon_Gear", () => { }, ("设置", "Settings")),
            (QuitButton, "Icon_Exit", menu.On_Exit, ("退出", "Quit")),
        };
        // Four centres at -405, -135, 135 and 405: a step of 270 with 250-wide buttons leaves gaps
        // of 20. The start value centres exactly four entries, so a fifth needs a new one.
        for (var i = 0; i < row.Length; i++)
            MenuUi.Button(row[i].name, page, Centre, new Vector2(-405f + i * 270f, -190f), new Vector2(250f, 84f), RaceUiPalette.Slate, row[i].icon, row[i].action, row[i].caption);
        PromotionCorner.Tile(page);
        PromotionCorner.Version(page);
        return page;
    }

    private static SceneObject LevelSelection(SceneObject canvas, MainMenu menu)
    {
        var page = MenuUi.Page("Panel_Level_Selection", canvas);
        MenuUi.Button("BackButton", page, TopLeft, new Vector2(28f, -24f), new Vector2(92f, 84f), RaceUiPalette.Slate, "Icon_ArrowLeft", menu.On_Back);
        MenuUi.Heading(page, "选择关卡", "Choose a Level", new Vector2(0f, -36f), 46);

        var viewport = Rect("Viewport", page, Centre, new Vector2(0f, 10f), new Vector2(PageWidth, 420f));
        var slider = Rect("LevelSlider", viewport, Centre, Vector2.Zero, new Vector2(PageWidth, 420f));
        // The easing component sits on the fixed viewport and follows the strip, which is the part
        // that moves.
        viewport.AddComponent<SlideEase>().follow = slider.RectTransform;
        menu.LevelSlider = slider;
        var positions = new Transform[MainMenu.Worlds];
        for (var w = 1; w <= MainMenu.Worlds; w++)
        {
            WorldPage(slider, menu, w);
            // Each target mirrors its page's offset. Page 3 sits at +2560 on the strip and Pos3 at
            // -2560, so a strip placed at Pos3 shows page 3 in the centre of the viewport.
            positions[w - 1] = Rect($"Pos{w}", viewport, Centre, new Vector2(-(w - 1) * PageWidth, 0f), Vector2.One).Transform;
        }
        menu.Pos = positions;
        // Takes the strip's last child, which is the last world page only while nothing else has
        // been added to the strip after the loop. With six worlds that is world 6.
        menu.Level6Lock = World6Lock(slider.Transform.Children[^1].Object);

        // The arrows hang on the page and not on the strip, so they stay in place while the worlds
        // slide past.
        MenuUi.Button("PreviousWorld", page, new Vector2(0f, 0.5f), new Vector2(20f, 10f), new Vector2(84f, 96f), RaceUiPalette.Slate, "Icon_ArrowLeft", menu.PreviousButton);
        MenuUi.Button("NextWorld", page, new Vector2(1f, 0.5f), new Vector2(-20f, 10f), new Vector2(84f, 96f), RaceUiPalette.Slate, "Icon_ArrowRight", menu.NextButton);
        menu.LevelOn = Markers(page).Transform;
        MenuUi.Button("DirectPlay", page, BottomRight, new Vector2(-28f, 28f), new Vector2(250f, 80f), RaceUiPalette.Amber, "Icon_Next", menu.OnClick_DirectPlay, ("继续", "Continue"));
        return page;
    }

    private static void WorldPage(SceneObject slider, MainMenu menu, int world)
    {
        var page = Rect($"World{world}", slider, Centre, new Vector2((world - 1) * PageWidth, 0f), new Vector2(PageWidth, 420f));
        var (zh, en) = WorldNames[world - 1];
        var title = Caption(Rect("WorldTitle", page, Top, new Vector2(0f, -6f), new Vector2(800f, 50f)),
            $"第{world}世界 · {zh}", $"World {world} · {en}", 36, RaceUiPalette.Gold);
        title.fontStyle = FontStyle.Bold;
        var holder = Rect("Holder", page, Centre, new Vector2(0f, -30f), new Vector2(1100f, 260f));
        // The cards go into Row, one level below the holder that the menu receives, so from the
        // holder they are grandchildren.
        var row = Fill("Row", holder);
        for (var level = 1; level <= MainMenu.LevelsPerWorld; level++) LevelCard(row, menu, world, level);
        switch (world)
        {
            case 1: menu.Level1Holder = holder.Transform; break;
            case 2: menu.Level2Holder = holder.Transform; break;
            case 3: menu.Level3Holder = holder.Transform; break;
            case 4: menu.Level4Holder = holder.Transform; break;
            case 5: menu.Level5Holder = holder.Transform; break;
            // World 6 lands here, and so would any higher number, each replacing the holder stored
            // before it. Another world therefore needs its own case and field.
            default: menu.Level6Holder = holder.Transform; break;
        }
    }

    /// <summary>A level button: its number (child 0), its three stars (child 1) and the lock shown while it cannot be played.</summary>
    private static void LevelCard(SceneObject row, MainMenu menu, int world, int level)
    {
        var size = new Vector2(196f, 236f);
        // Five cards come out at -440, -220, 0, 220 and 440; at 196 wide they stand 24 apart and
        // fit the 1100-wide holder. The start value is centred for five only.
        var x = -440f + (level - 1) * 220f;
        // Worked out once per card and captured by the click handler, so each button keeps its own
        // level's index.
        var buildIndex = BuildList.CareerIndex(world, level);
        var o = Rect(LevelButtonName(world, level), row, Centre, new Vector2(x, 0f), size);
        Picture(o, Art("UI_Button"), WorldTint(world), sliced: true, catchesPointer: true);
        var button = o.AddComponent<Button>();
        button.colors = MenuUi.ButtonColors;
        button.onClick.AddListener(() => menu.OnClick_Levels(buildIndex));
        o.AddComponent<HoverPop>();
        // The order of these Rect calls gives the child order named above, so nothing may be
        // inserted before Stars.
        Label(Rect("Number", o, Centre, new Vector2(0f, 28f), new Vector2(180f, 110f)), 84, Color.white).text =
            level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var stars = Rect("Stars", o, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(170f, 52f));
        // Centres at -52, 0 and 52 with the middle star raised by 6. Each one starts silver; the
        // menu holds both star pictures for changing them.
        for (var k = 0; k < 3; k++) Icon($"Star{k}", stars, Centre, new Vector2(-52f + 52f * k, k == 1 ? 6f : 0f), 48f, "Star_Silver", Color.white);
        // Created after the number and stars so that it lies over them and covers the whole card.
        var locked = Fill("Lock", o);
        Picture(locked, Art("UI_Button"), new Color(0.08f, 0.1f, 0.2f, 0.93f), sliced: true);
        Icon("LockIcon", locked, Centre, new Vector2(0f, 10f), 84f, "Icon_Lock", RaceUiPalette.TextMuted);
        // Hidden at first; the badge component on the card is given this object and decides when
        // it shows.
        locked.SetActive(false);
        o.AddComponent<InteractableBadge>().badge = locked;
    }

    /// <summary>
    /// The last arm takes world 6 and any other number, so the switch cannot throw for an unlisted
    /// world.
    /// </summary>
    private static Color WorldTint(int world) => world switch
    {
        1 => RaceUiPalette.Hex(0x3FAE5A), 2 => RaceUiPalette.Hex(0xD98A3A), 3 => RaceUiPalette.Hex(0x5EA8D8),
        4 => RaceUiPalette.Hex(0x7A58B8), 5 => RaceUiPalette.Hex(0xD2453A), _ => RaceUiPalette.Hex(0x2FC0C8),
    };

    private static SceneObject World6Lock(SceneObject page)
    {
        var cover = Fill("Level6Lock", page);
        // Inset so the page arrows beside it stay clear.
        cover.RectTransform!.offsetMin = new Vector2(96f, 10f);
        // Negative because the upper offsets count from the page's top right corner: the 1280 by
        // 420 page leaves a cover of 1088 by 400.
        cover.RectTransform.offsetMax = new Vector2(-96f, -10f);
        // The cover lies over the level cards, so it catches the pointer to keep clicks from
        // reaching them.
        Picture(cover, Art("UI_Panel"), new Color(1f, 1f, 1f, 0.9f), sliced: true, catchesPointer: true);
        Icon("LockIcon", cover, Centre, new Vector2(0f, 70f), 110f, "Icon_Lock", RaceUiPalette.Amber);
        MenuUi.Line(cover, "LockText", Centre, new Vector2(0f, -30f), new Vector2(820f, 60f),
            "第6世界尚未开启", "World 6 is locked", 40, RaceUiPalette.Text).fontStyle = FontStyle.Bold;
        MenuUi.Line(cover, "LockHint", Centre, new Vector2(0f, -86f), new Vector2(820f, 50f),
            "在车库观看视频或领取礼包即可解锁", "Open it in the garage with a video or the gift pack", 28, RaceUiPalette.TextMuted);
        return cover;
    }

    /// <summary>One dot per world page; each dot's first child is the marker of the page shown.</summary>
    private static SceneObject Markers(SceneObject page)
    {
        var dots = Rect("LevelOn", page, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(360f, 30f));
        for (var w = 0; w < MainMenu.Worlds; w++)
        {
            // Six dots run from -125 to 125 in steps of 50, centred for six worlds; another count
            // needs a different start value.
            var dot = Rect($"Dot{w + 1}", dots, Centre, new Vector2(-125f + w * 50f, 0f), new Vector2(22f));
            Picture(dot, Art("UI_Round"), RaceUiPalette.Slate);
            // At 30 units against the dot's 22, the marker hides the dot completely. Nothing here
            // switches a marker off, so that is left to the code that reads LevelOn.
            var on = Rect("On", dot, Centre, Vector2.Zero, new Vector2(30f));
            Picture(on, Art("UI_Round"), RaceUiPalette.Amber);
        }
        return dots;
    }

    private static SceneObject ControlsChooser(SceneObject canvas, MainMenu menu)
    {
        var page = MenuUi.Page(Controls, canvas, dim: 0.7f);
        var card = MenuUi.Card("Card", page, Vector2.Zero, new Vector2(940f, 580f));
        MenuUi.Heading(card, "选择操作方式", "Choose Your Controls", new Vector2(0f, -26f), 42);
        // The button-driving card is also the dialog's confirm button, so confirming and clicking
        // it choose the same scheme. SelectControl gets true for this card and false for the one
        // below.
        page.AddComponent<DialogKeys>().confirm = SchemeCard(card, DefaultSchemeButton, -225f, () => menu.SelectControl(true), ("按键驾驶", "Buttons"),
            ("油门、刹车和转向都由你控制", "You steer, accelerate and brake"), ["Icon_ArrowLeft", "Icon_ArrowUp", "Icon_ArrowDown", "Icon_ArrowRight"]);
        SchemeCard(card, AutoSchemeButton, 225f, () => menu.SelectControl(false), ("自动油门", "Auto Throttle"),
            ("卡丁车自动加速，你只需转向和刹车", "The kart accelerates by itself; you steer and brake"), ["Icon_ArrowLeft", "Icon_Wheel", "Icon_ArrowRight"]);
        KeysLine(card, new Vector2(0.5f, 0f), new Vector2(0f, 24f), 900f, 24);
        RebindRow(card);
        return page;
    }

    /// <summary>One button per driving action: press it, then the key to bind (the arrows stay as they are).</summary>
    private static void RebindRow(SceneObject card)
    {
        var actions = DriveKeys.Actions;
        for (var i = 0; i < actions.Length; i++)
        {
            // Centred for any number of actions. Four give -264, -88, 88 and 264, and 166-wide
            // buttons then leave gaps of 10.
            var x = (i - (actions.Length - 1) * 0.5f) * 176f;
            var b = MenuUi.Button($"Rebind{actions[i]}", card, new Vector2(0.5f, 0f), new Vector2(x, 66f), new Vector2(166f, 44f), RaceUiPalette.Slate, "Icon_Play", () => { });
            // Hides the last child that the button was built with, to make room for the key's
            // label. It must run before Label is added, or the label would be last and be hidden
            // instead.
            b.Object.Transform.Children[^1].Object.SetActive(false);
            var rebind = b.Object.AddComponent<KeyRebindButton>();
            rebind.action = actions[i];
            rebind.label = Label(Fill("Label", b.Object), 20, Color.white);
            // Added afterwards because the rebind component lives on the button's own object,
            // which has to exist first; hence the empty action above.
            b.onClick.AddListener(rebind.StartWaiting);
        }
    }

    private static Button SchemeCard(SceneObject card, string name, float x, Action choose, (string, string) title, (string, string) hint, string[] icons)
    {
        var button = MenuUi.Button(name, card, Centre, new Vector2(x, -6f), new Vector2(400f, 330f), RaceUiPalette.Slate, "Icon_Play", choose);
        var o = button.Object;
        // Drops the button's built-in last child before the card adds its own icons and texts, for
        // the same reason of order as in RebindRow.
        o.Transform.Children[^1].Object.SetActive(false);
        // The row is centred whatever its length: three icons sit at -84, 0 and 84, four at -126,
        // -42, 42 and 126.
        for (var i = 0; i < icons.Length; i++)
            Icon($"Icon{i}", o, Centre, new Vector2((i - (icons.Length - 1) * 0.5f) * 84f, 70f), 76f, icons[i], Color.white);
        Caption(Rect("Name", o, Centre, new Vector2(0f, -30f), new Vector2(360f, 50f)), title.Item1, title.Item2, 36, RaceUiPalette.Amber);
        MenuUi.Line(o, "Hint", Centre, new Vector2(0f, -100f), new Vector2(340f, 80f), hint.Item1, hint.Item2, 24, RaceUiPalette.TextMuted);
        return button;
    }

    private static SceneObject SettingsPage(SceneObject canvas)
    {
        var page = MenuUi.Page(Settings, canvas, dim: 0.7f);
        var card = MenuUi.Card("Card", page, Vector2.Zero, new Vector2(860f, 640f));
        MenuUi.Heading(card, "设置", "Settings", new Vector2(0f, -24f), 46);
        var close = MenuUi.Button("CloseButton", card, TopRight, new Vector2(-20f, -18f), new Vector2(76f, 72f), RaceUiPalette.Coral, "Icon_Close", () => page.SetActive(false));
        // The dialog's cancel uses the close button itself, so key and click go through one
        // action.
        page.AddComponent<DialogKeys>().cancel = close;

        var music = Row(card, 0, "Icon_Note", ("音乐", "Music"));
        // The sound component is looked up at each change and not captured, and the null check
        // makes a move of the slider do nothing when none is found.
        var musicSlider = MenuUi.Slider("MusicSlider", music, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(430f, 44f), v => SoundSettings()?.SetMusicVolume(v));
        // The callback sets the volume while this component is told which group the slider stands
        // for, so callback and key must name the same one: music here, SFX in the next row.
        musicSlider.Object.AddComponent<getMixerVolumen>().groupName = ProgressKeys.musicVolumen;
        var effects = Row(card, 1, "Icon_SoundOn", ("音效", "Effects"));
        MenuUi.Slider("EffectsSlider", effects, new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(430f, 44f), v => SoundSettings()?.SetSFXVolume(v))
            .Object.AddComponent<getMixerVolumen>().groupName = ProgressKeys.SFXVolumen;

        var mute = Row(card, 2, "Icon_SoundOn", ("声音", "Sound"));
        // Built with an empty action because Audio_Manager is added to this button's object; its
        // switch method is attached once its pictures are set.
        var muteButton = MenuUi.Button("MuteButton", mute, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(110f, 64f), RaceUiPalette.Teal, "Icon_SoundOn", () => { });
        var audioManager = muteButton.Object.AddComponent<Audio_Manager>();
        // If the button had no child called "Icon", Image_Button would simply be null here and no
        // exception would follow.
        audioManager.Image_Button = muteButton.Object.Transform.FindDeep("Icon")?.Object.GetComponent<Image>();
        audioManager.Audio_ON = Art("Icon_SoundOn");
        audioManager.Audio_OFF = Art("Icon_SoundOff");
        muteButton.onClick.AddListener(audioManager.Switch_Audio_Status);

        var scale = Row(card, 3, "Icon_Gear", ("窗口", "Window"));
        var resolution = scale.AddComponent<setResolution>();
        // One entry per window size, then full screen. The name does double duty: it forms the
        // button's object name and is the value Chosen compares with the stored setting, so it
        // must match the text saved under WindowKey.
        var options = setResolution.WindowSizes.Select(s => (name: setResolution.SizeName(s.width, s.height), chinese: $"{s.width}×{s.height}", english: $"{s.width}×{s.height}",
            pick: (Action)(() => resolution.windowSize(s.width, s.height)))).Append((name: setResolution.FullScreenChoice, chinese: "全屏", english: "Full",
            pick: resolution.fullScreen)).ToArray();
        for (var i = 0; i < options.Length; i++)
        {
            var (option, chinese, english, pick) = options[i];
            // Laid out from the right edge: the last option is at -10 and each earlier one 122
            // further left. Four options give -376, -254, -132 and -10, with 6 units between the
            // 116-wide buttons.
            var b = MenuUi.Button($"Window_{option}", scale, new Vector2(1f, 0.5f), new Vector2(-10f - (options.Length - 1 - i) * 122f, 0f), new Vector2(116f, 60f),
                RaceUiPalette.Slate, "Icon_Play", pick);
            // Must come before the label is added, since it hides whichever child is last.
            b.Object.Transform.Children[^1].Object.SetActive(false);
            Bilingual(Label(Fill("Label", b.Object), 20, Color.white), chinese, english);
            Chosen(b.Object, setResolution.WindowKey, option);
        }

        var name = Row(card, 4, "Icon_Person", ("名字", "Name"));
        var field = MenuUi.Field("NameField", name, new Vector2(1f, 0.5f), new Vector2(-156f, 0f), new Vector2(300f, 60f), 16);
        var username = name.AddComponent<Username>();
        username.usernameField = field;
        MenuUi.Button("SaveNameButton", name, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(130f, 64f), RaceUiPalette.Amber, "Icon_Check", username.SaveName);

        var language = Row(card, 5, "Icon_Globe", ("语言", "Language"));
        var choice = language.AddComponent<LanguageChoice>();
        choice.chosen = RaceUiPalette.Amber;
        choice.other = RaceUiPalette.Slate;
        // The component keeps the two button images as faces and has the amber and slate colours
        // to tell the chosen language from the other.
        choice.englishFace = LanguageButton(language, "LanguageEnglish", -156f, "English", () => LanguageChoice.Choose(false));
        choice.chineseFace = LanguageButton(language, "LanguageChinese", -10f, "中文", () => LanguageChoice.Choose(true));

        var erase = card.AddComponent<EraseData>();
        // The empty action is filled in by Build, which finds this button by its name once the
        // chooser exists. Renaming it here means changing that lookup too.
        MenuUi.Button("ControlsButton", card, new Vector2(0f, 0f), new Vector2(40f, 30f), new Vector2(360f, 80f), RaceUiPalette.Slate, "Icon_Wheel", () => { }, ("操作方式", "Controls"));
        MenuUi.Button("EraseButton", card, new Vector2(1f, 0f), new Vector2(-40f, 30f), new Vector2(360f, 80f), RaceUiPalette.CoralDeep, "Icon_Trash", () => AskErase(erase), ("清除数据", "Erase All"));
        // Switched off last, so the page starts closed; the settings button on the main page opens
        // it.
        page.SetActive(false);
        return page;
    }

    private static Image LanguageButton(SceneObject row, string name, float x, string label, Action pick)
    {
        var b = MenuUi.Button(name, row, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(136f, 60f), RaceUiPalette.Slate, "Icon_Play", pick);
        b.Object.Transform.Children[^1].Object.SetActive(false);
        // Each language's own name, the same in both languages.
        Label(Fill("Label", b.Object), 26, Color.white).text = label;
        return b.Object.GetComponent<Image>()!;
    }

    /// <summary>
    /// Searches the scene on each call, inactive objects included, and gives null when there is
    /// none, so callers use a null-conditional call.
    /// </summary>
    private static changeSoundSettings? SoundSettings() => SceneObject.FindObjectOfType<changeSoundSettings>(true);

    /// <summary>An option drawn amber while the stored setting equals its value, kept current by a bound toggle.</summary>
    private static void Chosen(SceneObject option, string key, string value)
    {
        var rim = Fill("Chosen", option);
        Picture(rim, Art("UI_Button"), RaceUiPalette.Amber, sliced: true);
        // First among its siblings, the rim is drawn behind the label that was added before it.
        rim.Transform.SetSiblingIndex(0);
        // The toggle serves only as an indicator: it shows the rim while it is on, and it takes no
        // input or navigation of its own, which leaves clicks to the option's button.
        var toggle = option.AddComponent<Toggle>();
        toggle.transition = Transition.None;
        toggle.navigation = NavigationMode.None;
        toggle.graphic = rim.GetComponent<Image>();
        toggle.interactable = false;
        var hook = option.AddComponent<HookPrefs>();
        hook.myType = HookPrefs.MyType.Toggle;
        hook.playerPrefsName = key;
        hook.playerPrefsType = HookPrefs.PpType.String;
        // The toggle is on only for an equal string, so among options with different values under
        // one key at most one is lit.
        hook.playerPrefsStringCompare = value;
        // Picking one option does not notify the others, so each hook rereads the stored value
        // every 0.1 seconds and the old choice loses its rim shortly after.
        hook.update = true;
        hook.forceUpdate = true;
        hook.intervalSeconds = 0.1f;
    }

    /// <summary>Erasing everything asks first.</summary>
    public static void AskErase(EraseData erase)
    {
        GameDataManager.canShowMessageBox = true;
        // The texts are picked when the box opens, so they follow the language in use at that
        // moment.
        MessageBox.Ask(ChinesizeManager.Pick("要清除所有进度和设置吗？", "Erase all progress and settings?"),
            ChinesizeManager.Pick("清除", "Erase"), ChinesizeManager.Pick("取消", "Cancel"), answer =>
            {
                // Only answer 1 erases; any other answer leaves progress and settings untouched.
                if (answer == 1) erase.erasedata();
            });
    }

    /// <summary>A settings line: icon and caption on the left; the control sits on its right.</summary>
    private static SceneObject Row(SceneObject card, int index, string icon, (string chinese, string english) caption)
    {
        // Row 0 is at -100 and row 5 at -470; a step of 74 with a height of 66 leaves 8 between
        // rows. Callers pass each index once, or two rows would overlap.
        var row = Rect($"Row{index}", card, Top, new Vector2(0f, -100f - index * 74f), new Vector2(780f, 66f));
        Picture(row, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        Icon("Icon", row, new Vector2(0f, 0.5f), new Vector2(18f, 0f), 44f, icon, RaceUiPalette.Amber);
        Caption(Rect("Caption", row, new Vector2(0f, 0.5f), new Vector2(76f, 0f), new Vector2(220f, 40f)), caption.chinese, caption.english, 30, RaceUiPalette.Text, TextAnchor.MiddleLeft, bold: false);
        return row;
    }
}
