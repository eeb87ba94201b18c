/*
 * Checks how texts, pictures and fonts follow the language. Manager creates a ChinesizeManager,
 * which holds the language in force; NewText and small chooser objects provide the widgets. In a
 * typical test the manager comes first, the chooser gets its target and settings, and one frame
 * lets it apply them. When no manager exists, a static default decides. The last two tests cover
 * fonts, which are applied without a manager.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;

namespace GravelComet.Game.Tests.Interface;

public class LanguageSwitchTests
{
    private static HeadlessHost NewHost() => new(new HostOptions { RethrowComponentErrors = true });

    private static ChinesizeManager Manager(bool isChinese)
    {
        var manager = new SceneObject("ChinesizeManager").AddComponent<ChinesizeManager>();
        manager.isChinese = isChinese;
        return manager;
    }

    private static Text NewText(string name, SceneObject? parent = null) => new SceneObject(name, parent, ui: true).AddComponent<Text>();

    [Theory]
    [InlineData(true, "方向错误")]
    [InlineData(false, "Wrong Way!")]
    public void A_switch_text_shows_the_string_of_the_managers_language(bool isChinese, string expected)
    {
        using var host = NewHost();
        Manager(isChinese);
        var text = NewText("Banner");
        var chooser = new SceneObject("Chooser").AddComponent<UIText_Chinesize>();
        chooser.selectType = UIText_Chinesize.FuncType.Switch;
        chooser._contentText = text;
        chooser._chinesizeStringGroup = new ChinesizeManager.ChinesizeStringGroup { chinesizeStr = "方向错误", englishStr = "Wrong Way!" };

        host.Step();

        Assert.Equal(expected, text.text);
    }

    /// <summary>
    /// The flag for the language in force alone decides: inChinese counts when isChinese is true,
    /// inEnglish when it is false. The row (true, false, false, true) hides in Chinese but runs in
    /// English, so the text stays visible.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, true, false)]
    [InlineData(true, true, false, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    public void A_disable_text_hides_the_texts_object_in_its_language(bool inChinese, bool inEnglish, bool isChinese, bool visible)
    {
        using var host = NewHost();
        Manager(isChinese);
        var text = NewText("Label");
        var chooser = new SceneObject("Chooser").AddComponent<UIText_Chinesize>();
        // selectType keeps its default here, which is the hiding mode; a chooser that should
        // change content has to be set to Switch.
        chooser._contentText = text;
        chooser.disableSelfInChinese = inChinese;
        chooser.disableSelfInEnglish = inEnglish;

        host.Step();

        Assert.Equal(visible, text.Object.ActiveSelf);
        // What is hidden is the object of the linked text; the chooser's own object stays active,
        // whatever the flag names suggest.
        Assert.True(chooser.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pictures_switch_or_hide_by_language(bool isChinese)
    {
        using var host = NewHost();
        Manager(isChinese);
        var zh = new Sprite(new Texture2D(2, 2), "zh");
        var en = new Sprite(new Texture2D(2, 2), "en");
        var group = new ChinesizeManager.ChinesizeSpriteGroup { chinesizeSprite = zh, englishSprite = en };
        var switched = new SceneObject("Switched", ui: true).AddComponent<Image>();
        var chooser = new SceneObject("Chooser").AddComponent<UIImage_Chinesize>();
        chooser.selectType = UIImage_Chinesize.FuncType.Switch;
        chooser._contentImage = switched;
        chooser._chinesizeSpriteGroup = group;
        var hidden = new SceneObject("OnlyEnglish", ui: true).AddComponent<Image>();
        var hider = new SceneObject("Hider").AddComponent<UIImage_Chinesize>();
        hider._contentImage = hidden;
        hider.disableSelfInChinese = true;
        var splash = new SceneObject("Splash", ui: true).AddComponent<Image>();
        var splashChooser = new SceneObject("SplashChooser").AddComponent<UISplashBK_Chin>();
        splashChooser._backImg = splash;
        splashChooser._SpriteGroup = group;

        host.Step();

        Assert.Same(isChinese ? zh : en, switched.sprite);
        Assert.Same(isChinese ? zh : en, splash.sprite);
        Assert.Equal(!isChinese, hidden.Object.ActiveSelf);
        Assert.Contains("Splash", host.Log.Lines);
    }

    [Fact]
    public void Absent_widgets_are_ignored()
    {
        using var host = NewHost();
        // Null targets and choosers without a linked widget must pass quietly; the step gives both
        // choosers a chance to run before the log is searched for errors.
        ChinesizeManager.SetTextSrcByLanguageType(null, "中", "en");
        ChinesizeManager.SetImgSrcByLanguageType(null, new ChinesizeManager.ChinesizeSpriteGroup());
        new SceneObject("Chooser").AddComponent<UIText_Chinesize>().selectType = UIText_Chinesize.FuncType.Switch;
        new SceneObject("Hider").AddComponent<UIImage_Chinesize>().disableSelfInEnglish = true;
        host.Step();
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_first_manager_outlives_scene_loads_and_later_copies_destroy_their_own_object()
    {
        using var host = NewHost();
        SceneObject? copy = null;
        // Scenes get their index in the order they are added, so Load(0) builds Start and Load(1)
        // builds Menu.
        host.Scenes.Add(new SceneDefinition("Start", () => Manager(isChinese: false)));
        host.Scenes.Add(new SceneDefinition("Menu", () =>
        {
            copy = new SceneObject("LanguageCopy");
            new SceneObject("Child", copy);
            // The copy asks for Chinese while the first manager is English, so the language read
            // at the end shows which one won.
            copy.AddComponent<ChinesizeManager>().isChinese = true;
        }));
        host.Scenes.Load(0);
        var first = ChinesizeManager.Instance;

        host.Scenes.Load(1);
        host.Step();

        Assert.NotNull(first);
        Assert.Same(first, ChinesizeManager.Instance);
        Assert.False(first!.Object.IsDestroyed);
        Assert.True(copy!.IsDestroyed);
        Assert.False(ChinesizeManager.LanguageIsChinese);
        Assert.Equal("en", ChinesizeManager.Pick("中", "en"));
    }

    [Fact]
    public void Without_a_manager_the_default_language_is_in_force_and_each_host_starts_chinese()
    {
        using (NewHost())
        {
            Assert.False(ChinesizeManager.IsIntialized);
            Assert.True(ChinesizeManager.LanguageIsChinese);
            // Changing the default is enough while no manager exists. It is static, so the second
            // host below also checks that a new host starts with Chinese again.
            ChinesizeManager.defaultIsChinese = false;
            Assert.Equal("Pos: ", ChinesizeManager.Pick("排名：", "Pos: "));
            Assert.False(Manager(isChinese: false).isChinese);
        }
        using (NewHost())
        {
            Assert.True(ChinesizeManager.LanguageIsChinese);
            Assert.Null(ChinesizeManager.Instance);
        }
    }

    [Fact]
    public void Destroying_the_manager_clears_the_instance()
    {
        using var host = NewHost();
        var manager = Manager(isChinese: false);
        SceneObject.Destroy(manager.Object);
        host.Step();
        Assert.False(ChinesizeManager.IsIntialized);
        // The destroyed manager was English, so Chinese here means that the default has taken over
        // again.
        Assert.True(ChinesizeManager.LanguageIsChinese);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Show_in_english_hides_its_object_only_in_english(bool isChinese)
    {
        using var host = NewHost();
        Manager(isChinese);
        var marker = new SceneObject("ChineseOnly");
        // The manager must exist before this component is added, because the check follows with no
        // frame between: hiding happens during AddComponent.
        marker.AddComponent<UI_ShowInEnglish>();
        Assert.Equal(isChinese, marker.ActiveSelf);
    }

    [Fact]
    public void Assign_font_gives_other_fonts_a_quarter_more_size_and_logs_every_text()
    {
        using var host = NewHost();
        var f = new Font("Share-Regular");
        var ten = NewText("Ten");
        ten.fontSize = 10;
        var three = NewText("Three");
        three.fontSize = 3;
        var same = NewText("Same");
        same.font = new Font("Share-Regular");
        same.fontSize = 20;
        var hidden = NewText("Hidden");
        hidden.fontSize = 10;
        hidden.Object.SetActive(false);

        var assign = new SceneObject("Fonts").AddComponent<Assign_Font>();
        // Added while F is still unset, the component collects nothing. Switching its object off
        // and on after F is assigned makes it run again with the font.
        Assert.Empty(assign.Objs);
        assign.Object.SetActive(false);
        assign.F = f;
        assign.Object.SetActive(true);

        // Sizes grow by a quarter and drop the fraction: 10 gives 12.5 and so 12, 3 gives 3.75 and
        // so 3. The third text keeps 20 because its font has the same name, though it was created
        // separately, and the inactive one is not touched.
        Assert.Equal((12, 3, 20, 10), (ten.fontSize, three.fontSize, same.fontSize, hidden.fontSize));
        Assert.Same(f, ten.font);
        Assert.Equal(3, assign.Objs.Length);
        Assert.Equal(3, host.Log.Lines.Count(l => l == "Done"));
        // The order of the texts is left open, so the last size may be 12 or 3; 20 would mean that
        // the unscaled text had set it too.
        Assert.Contains(assign.CurrentSize, new[] { 12, 3 });
    }

    [Fact]
    public void Gameplay_font_styles_a_race_display_text()
    {
        using var host = NewHost();
        var font = new Font("Share-Regular");
        // gameplayFont finds the font by this name, so it must be registered before the call.
        host.Resources.Register(NewFonts.GameplayFontName, font);
        var text = NewText("Clock");
        var outline = text.Object.AddComponent<Outline>();
        // Set to false first, so that true afterwards can only come from the call.
        outline.useGraphicAlpha = false;
        var shadow = text.Object.AddComponent<Shadow>();

        NewFonts.gameplayFont(text);

        Assert.Same(font, text.font);
        Assert.Equal(100, text.fontSize);
        Assert.Equal(Color.FromBytes(255, 255, 255, 200), text.color);
        Assert.Equal(Color.black, outline.effectColor);
        Assert.True(outline.useGraphicAlpha);
        Assert.Equal(Color.black, shadow.effectColor);
    }
}
