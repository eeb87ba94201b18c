using GravelComet.Engine;
using GravelComet.Replay;

namespace GravelComet.Game.Tests.Replay;

/// <summary>"Watch replay" on the results panel shows only where a replay can be opened, and hands over the race just driven.</summary>
public class WatchReplayButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_results_panel_offers_the_finished_race_when_the_game_can_open_a_replay(bool canOpen)
    {
        RaceTape? opened = null;
        var recorded = RecordedRace.Drive(2, configure: host =>
        {
            if (canOpen) WatchReplayButton.Open = tape => opened = tape;
        }, afterFinish: host =>
        {
            host.StepFrames(130);
            var watch = SceneObject.FindObjectOfType<WatchReplayButton>()!;
            Assert.Equal(canOpen, watch.button!.ActiveSelf);
            watch.OnClick_Watch();
        });
        Assert.Same(canOpen ? recorded.Tape : null, opened);
    }
}
