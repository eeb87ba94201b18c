/*
 * Checks which levels are open, how many stars a finishing place earns, and where a choice of
 * level leads. The rules read stored settings, so a test writes its keys once the host exists and
 * before it loads the menu, builds the component or asks the rule. The first four tests load the
 * whole menu through Menu; the last three use a bare HeadlessHost with just the rule or component
 * under test. Worlds and levels count from 1 in the helpers, but pages and toggles count from 0.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Content.Menus;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Menus;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.Menus;

/// <summary>Unlock rules and stars of the main menu's world pages, the level list and the single level button.</summary>
public class LevelPickerTests
{
    /// <summary>
    /// Stores the keys before loading the scene, so the menu finds them as it comes up. With no
    /// keys given it shows the state of a fresh install.
    /// </summary>
    private static MainMenu Menu(MenuDriver d, params (string key, int value)[] keys)
    {
        foreach (var (k, v) in keys) Settings.SetInt(k, v);
        d.Load(BuildList.MainMenu);
        return SceneObject.FindObjectOfType<MainMenu>()!;
    }

    /// <summary>
    /// LevelsOf takes the world counted from 1 but gives a list indexed from 0, so level 3 is read
    /// at index 2.
    /// </summary>
    private static bool Playable(MainMenu m, int world, int level) => m.LevelsOf(world)[level - 1].interactable;

    [Fact]
    public void Fresh_install_opens_only_world_one_level_one_on_the_world_one_page_with_no_stars()
    {
        using var d = new MenuDriver();
        var m = Menu(d);
        // Goes through all 30 buttons, 6 worlds of 5 levels, and keeps the playable pairs, so a
        // level opened by mistake appears in the failure message.
        var open = Enumerable.Range(1, 6).SelectMany(w => Enumerable.Range(1, 5).Where(l => Playable(m, w, l)).Select(l => (w, l))).ToList();
        Assert.Equal([(1, 1)], open);
        Assert.Equal(0, m.CurrentWorld);
        Assert.All(m.LevelsOf(1), b => Assert.All(b.Transform.GetChild(1).Children, s => Assert.Equal("Star_Silver", s.Object.GetComponent<Image>()!.sprite!.name)));
        Assert.True(m.ControlsPanel!.ActiveSelf);
        Assert.True(m.Level6Lock!.ActiveSelf);
    }

    /// <summary>
    /// A stored count of n opens level n + 1. In the first row world 1 has 5 and world 2 has 0, so
    /// world 2 level 1 is the furthest, on page 1. In the second, world 6 gets 4, which opens its
    /// level 5, on page 5.
    /// </summary>
    [Theory]
    [InlineData(5, 0, -1, 2, 1, 1)]
    [InlineData(5, 5, 5, 6, 5, 5)]
    public void The_menu_opens_on_the_world_of_the_furthest_playable_level(int w1, int w2, int later, int world, int level, int page)
    {
        using var d = new MenuDriver();
        var m = Menu(d, ("World_1_Levels", w1), ("World_2_Levels", w2), ("World_3_Levels", later), ("World_4_Levels", later), ("World_5_Levels", later), ("World_6_Levels", later == 5 ? 4 : -1));
        Assert.True(Playable(m, world, level));
        Assert.Equal(page, m.CurrentWorld);
        Assert.Equal(page, MainMenu.SelectedLevel);
    }

    /// <summary>
    /// Places 1 to 3 give 4 minus the place. Place 0 must give no star, although the same
    /// subtraction would make it 4.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    [InlineData(6, 0)]
    [InlineData(0, 0)]
    public void Stars_follow_the_best_position(int place, int stars)
    {
        Assert.Equal(stars, MainMenu.CheckPosition(place));
        using var d = new MenuDriver();
        var m = Menu(d, ("World_1_Levels", 1), ("World_11", place));
        var sprites = m.LevelsOf(1)[0].Transform.GetChild(1).Children.Select(s => s.Object.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(stars, sprites.Count(n => n == "Star_Yellow"));
    }

    [Fact]
    public void World_pages_wrap_both_ways_and_a_level_button_goes_to_the_store_with_its_race_offered()
    {
        using var d = new MenuDriver();
        var m = Menu(d, ("ControlSetting", 0));
        m.PreviousButton();
        // Going back from page 0 lands on 5, the sixth world, and going on from there returns to
        // 0.
        Assert.Equal(5, m.CurrentWorld);
        Assert.Equal(5, MainMenu.SelectedLevel);
        m.NextButton();
        Assert.Equal(0, m.CurrentWorld);
        m.OnClick_Levels(2);
        d.WaitForScene(StoreScene.Name);
        Assert.Equal(2, Store.LevelToLoad);
        Assert.True(d.Object(StoreScene.RaceButton).ActiveInHierarchy);
        Assert.Null(SceneObject.Find(StoreScene.PlayButton));
    }

    /// <summary>
    /// Toggle t stands for world t / 5 + 1, level t % 5 + 1. Toggle 25 is therefore world 6 level
    /// 1, and the level before it is world 5 level 5, stored as World_55.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(25, false, true)]
    [InlineData(25, true, false)]
    [InlineData(26, true, true)]
    public void Level_list_locks_until_the_level_before_is_won_and_world_six_needs_its_purchase(int toggle, bool world6Open, bool locked)
    {
        using var host = new HeadlessHost(new HostOptions());
        if (toggle == 25) Settings.SetInt("World_55", 1);
        // A stored 0 is not a win, so world 6 level 2 stays locked even with the world purchased.
        if (toggle == 26 && world6Open) Settings.SetInt("World_61", 0);
        Assert.Equal(locked, selectLevels.IsLocked(toggle, world6Open));
    }

    [Fact]
    public void Level_list_marks_the_furthest_playable_level_and_opens_the_last_before_a_gap()
    {
        using var host = new HeadlessHost(new HostOptions());
        Settings.SetInt("World_11", 1);
        // Level 2 has no result, which makes the gap: levels 2 and 4 are open and level 3 is not.
        // As build indexes, where level 1 is 2, the furthest is 5 and the last before the gap is
        // 3.
        Settings.SetInt("World_13", 2);
        var list = new SceneObject("List", ui: true).AddComponent<selectLevels>();
        for (var i = 0; i < 6; i++)
        {
            var t = new SceneObject($"T{i}", list.Object, ui: true);
            t.AddComponent<Toggle>();
            new SceneObject("Image", new SceneObject("Locked", t, ui: true), ui: true).AddComponent<Image>();
        }
        // The step comes after the toggles are built, because the list was added before it had any
        // children to look at.
        host.Step();
        Assert.Equal(5, list.latestLevel);
        Assert.Equal(3, list.latestLevel2);
        Assert.True(list.Transform.GetChild(2).GetChild(0).Object.ActiveSelf);
    }

    /// <summary>
    /// With the same key a stored 2 opens the button and a 3 does not, which pins the limit between
    /// them. The last row shows that the unlock flag overrides a result of 5.
    /// </summary>
    [Theory]
    [InlineData("", 1000, false, true)]
    [InlineData("World_11", 2, false, true)]
    [InlineData("World_11", 3, false, false)]
    [InlineData("World_11", 5, true, true)]
    public void Level_button_needs_a_result_better_than_its_minimum(string key, int stored, bool unlocked, bool playable)
    {
        using var host = new HeadlessHost(new HostOptions());
        if (key.Length > 0) Settings.SetInt(key, stored);
        // The flag is static and outlives the host, so each row sets it, false included, or an
        // earlier row's true could leak in.
        unlockall.unlocked = unlocked;
        var o = new SceneObject("Level", ui: true);
        var button = o.AddComponent<Button>();
        var level = o.AddComponent<LevelButton>();
        level.RequiredLevel = key;
        host.Step();
        Assert.Equal(playable, button.interactable);
    }
}
