/*
 * Checks what follows a finished race: the buttons and coin offer on the results, the way through
 * the store into the next race, and the rule for which levels are open. Most tests start from
 * MenuDriver.Race, which is already running world 1 level 1, and then write the progress setting
 * that a result would have left, so no race has to be driven to its end. Levels are named by build
 * index here, where 2 is world 1 level 1.
 */
using GravelComet.Content;
using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Progress;

namespace GravelComet.Game.Tests.Menus;

/// <summary>From the results to the next race: what one press leads to.</summary>
public class RaceFlowTests
{
    [Theory]
    [InlineData(1, 3)]   // level 2 open: Next, then Enter on the focused career button, races it
    [InlineData(0, 2)]   // level 2 still locked: the same presses race level 1 again, never level 2
    public void NextThenOnePressInTheStoreRacesTheNextLevelOnlyWhenItIsOpen(int world1Levels, int raced)
    {
        using var d = MenuDriver.Race();
        Settings.SetInt(ProgressKeys.World_Levels(1), world1Levels);
        var loaded = new List<int>();
        // Subscribed after the first race has loaded, so the list holds just the scenes that
        // follow On_Next.
        d.Host.Scenes.sceneLoaded += (_, i) => loaded.Add(i);
        UI_Manager.instance!.On_Next();
        d.WaitForScene(StoreScene.Name);
        d.Host.StepFrames(30);
        Assert.Equal("CareerButton", EventSystem.current!.currentSelectedGameObject?.Name);
        d.Host.Input.PressKey(KeyCode.Return);
        d.Host.Step();
        d.Host.Input.ReleaseKey(KeyCode.Return);
        // The race left behind was scene 2 as well. Waiting for the store first keeps this
        // condition from being met by the old race.
        d.Host.RunUntil(() => d.Host.Scenes.ActiveIndex == raced, 600, $"scene {raced} is raced");
        // Ending in scene 2 is not enough: the locked level 2, scene 3, must not have been loaded
        // on the way either.
        if (raced == 2) Assert.DoesNotContain(3, loaded);
    }

    [Fact]
    public void TheGaragesPlayButtonTakesTheFocusAndEnterOpensTheModes()
    {
        using var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        d.Load(BuildList.Store);
        d.Host.StepFrames(30);
        Assert.Equal(StoreScene.PlayButton, EventSystem.current!.currentSelectedGameObject?.Name);
        d.Host.Input.PressKey(KeyCode.Return);
        d.Host.Step();
        d.Host.Input.ReleaseKey(KeyCode.Return);
        d.Host.StepFrames(10);
        Assert.True(d.Object("CareerButton").ActiveInHierarchy);
    }

    [Fact]
    public void TheResultsOfferTheNextRaceOnlyWhenTheWinOpenedIt()
    {
        using var d = MenuDriver.Race();
        var script = SceneObject.FindObjectOfType<FinalMenuScript>(true)!;
        // With 0 stored only level 1 is open, so the win offers a restart. The second OnWin call
        // reads the new value and swaps the two buttons.
        Settings.SetInt(ProgressKeys.World_Levels(1), 0);
        script.OnWin();
        Assert.Equal((false, true), (script.ButtonNext!.ActiveSelf, script.ButtonRestart!.ActiveSelf));
        Settings.SetInt(ProgressKeys.World_Levels(1), 1);
        script.OnWin();
        Assert.Equal((true, false), (script.ButtonNext.ActiveSelf, script.ButtonRestart.ActiveSelf));
    }

    [Theory]
    [InlineData(0, false)]   // nothing paid (a time trial): no offer to double 0
    [InlineData(150, true)]  // ticked on the first results as on every later one
    public void TheDoubleCoinsOfferIsTickedWheneverThereIsSomethingToDouble(int reward, bool offered)
    {
        using var d = MenuDriver.Race();
        // Searched among all objects because the row may be inactive, and MenuDriver.Object throws
        // for an object that is not active.
        var toggle = d.Host.AllObjects().First(o => o.Name == DoubleCoinsRow.ToggleName).GetComponent<Toggle>()!;
        new GravelComet.Race.ResultsPanel(GravelComet.Race.GameManager.gamemanager!.FinishMenu).ShowCoins(reward, 0);
        GravelComet.Race.GameManager.gamemanager.ShowFinish(true);
        d.Host.StepFrames(3);
        Assert.Equal(offered, toggle.Object.ActiveInHierarchy);
        Assert.Equal(offered, toggle.isOn);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(7, false)]    // world 2 not open
    [InlineData(27, false)]   // world 6 level 1 without the purchase
    [InlineData(32, false)]   // the time trial is no career level
    public void LevelsOpenByTheMenusRule(int buildIndex, bool playable)
    {
        using var host = new HeadlessHost();
        // Nothing is stored yet, so only scene 2 may be playable.
        Assert.Equal(playable, LevelUnlocks.IsPlayable(buildIndex));
        // Each world takes five indexes from 2 on: 7 is world 2 level 1, 27 is world 6 level 1,
        // and 32 comes after the last career level.
        Settings.SetInt(ProgressKeys.World_Levels(1), 5);
        Settings.SetInt(ProgressKeys.World_Levels(2), 0);
        Settings.SetInt(ProgressKeys.World_Levels(6), 0);
        // World 6 has its count stored here, yet 27 stays closed until the purchase is stored too.
        Assert.Equal(buildIndex is 2 or 3 or 7, LevelUnlocks.IsPlayable(buildIndex));
        Settings.SetInt(ProgressKeys.Level6Purchase, 1);
        Assert.Equal(buildIndex is 2 or 3 or 7 or 27, LevelUnlocks.IsPlayable(buildIndex));
    }
}
