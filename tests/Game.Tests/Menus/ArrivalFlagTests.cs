using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Menus;

/// <summary>
/// Requests one scene leaves for the next (open the mode menu, open on level selection, arriving
/// from an online race) act on that arrival only: a later visit by another way is a plain one.
/// </summary>
public class ArrivalFlagTests
{
    private static MenuDriver Player()
    {
        var d = new MenuDriver();
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        Settings.SetString(ProgressKeys.PlayerName, "Tester");
        return d;
    }

    private static void Arrive(MenuDriver d, int scene, string name)
    {
        Loading_Manager.instance.Load_Level(scene, 0.1f, false, false);
        d.WaitForScene(name);
        d.Host.StepFrames(5);
    }

    private static bool Shown(string name) => SceneObject.Find(name) != null;

    [Fact]
    public void TheRacesWayToTheStoreOpensTheModeMenuOnceAndTheMainMenusStoreButtonOpensTheGarage()
    {
        using var d = Player();
        d.Load(BuildList.MainMenu);
        // What the race's menu button leaves for the store.
        Store.openStoreInmediatelly = true;
        Arrive(d, BuildList.Store, "Store");
        Assert.True(Shown(Store.MainMenuPanel));
        SceneObject.FindObjectOfType<Store>()!.On_MainMenu();
        d.WaitForScene("MainMenu");
        SceneObject.FindObjectOfType<MainMenu>()!.On_Store();
        d.WaitForScene("Store");
        d.Host.StepFrames(5);
        Assert.False(Shown(Store.MainMenuPanel));
    }

    [Fact]
    public void TheStoresWayToTheMenuOpensLevelSelectionOnceAndTheNextVisitOpensTheMainPage()
    {
        using var d = Player();
        d.Load(BuildList.Store);
        d.Host.StepFrames(5);
        SceneObject.FindObjectOfType<Store>()!.On_MainMenu();
        d.WaitForScene("MainMenu");
        Assert.True(Shown("Panel_Level_Selection"));
        SceneObject.FindObjectOfType<MainMenu>()!.On_Back();
        // The loader refuses the same scene again within five seconds.
        d.Host.RunFor(6f);
        // Back to the menu another way (a race's or the time trial's menu button).
        Arrive(d, BuildList.MainMenu, "MainMenu");
        Assert.True(Shown("Panel_Main_Menu"));
        Assert.False(Shown("Panel_Level_Selection"));
    }

    [Fact]
    public void ArrivingFromAnOnlineRaceIsAnsweredByTheStoreAndNotByTheNextLoad()
    {
        using var d = Player();
        d.Load(BuildList.Store);
        d.Host.StepFrames(5);
        // What an online race leaves when it ends, on its way to the store.
        GameManager.ComingFromMultiplayer = true;
        Arrive(d, BuildList.Store, "Store");
        Assert.False(GameManager.ComingFromMultiplayer);
        var played = Loading_Manager.instance.LevelsPlayed;
        SceneObject.FindObjectOfType<Store>()!.On_MainMenu();
        d.WaitForScene("MainMenu");
        d.Host.StepFrames(5);
        // A menu visit is not counted as a race.
        Assert.Equal(played, Loading_Manager.instance.LevelsPlayed);
    }
}
