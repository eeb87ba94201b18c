/*
 * Drives the time trial through MenuDriver to check that a kart standing on the grid gets no
 * wrong-way sign, and that reversing over the line behind it does not count as progress.
 */
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Game.Tests.Menus;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Game.Tests.TimeTrial;

/// <summary>The first seconds of a time trial, on and just off the grid.</summary>
public class TimeTrialGridTests
{
    [Fact]
    public void ReversingOffTheGridNeitherLeapsTheProgressNorStandingShowsWrongWay()
    {
        using var d = new MenuDriver();
        Settings.SetString(ProgressKeys.PlayerName, "Tester");
        Settings.SetInt(ProgressKeys.ControlSetting, 0);
        Assert.True(d.Host.Scenes.Load(BuildList.TimeTrial));
        d.Host.StepFrames(5);
        GameManager.isStarted = true;
        // The two seconds of standing begin only once the start count is below -1.
        d.Host.RunUntil(() => GameManager.count < -1f, 600, "the start count runs out");
        d.Host.RunFor(2f);
        Assert.False(GameManager.gamemanager!.WrongWayText!.ActiveSelf);

        d.Host.Input.PressKey(KeyCode.S);
        d.Host.RunFor(2.5f);
        d.Host.Input.ReleaseKey(KeyCode.S);
        var kart = PlayerCar.player!;
        // Proves the kart really moved; otherwise the progress checks below would pass on a kart
        // that never left.
        Assert.True(kart.mySpeed > 5f, "the kart reversed off the grid");
        Assert.Equal(0, GameManager.playerPoint);
        Assert.InRange(kart.point, 0, 2);
    }
}
