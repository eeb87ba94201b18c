using GravelComet.Engine;
using GravelComet.Interface.Loading;
using GravelComet.Online;

namespace GravelComet.Game.Tests;

/// <summary>
/// Each timed rule just either side of its edge: a rule tested far from its edge lets a wrong constant
/// or a wrong comparison through (the loader's 5 s guard once passed a test at 0.5 s).
/// </summary>
public class TimedRuleEdgeTests
{
    // 1/64 s frames add up exactly, so a time of 5 s is 320 frames and not 5.0000001.
    private const float Frame = 1f / 64f;

    [Theory]
    [InlineData(318, false)] // 4.969 s after the first request: dropped
    [InlineData(319, false)] // 4.984 s
    [InlineData(320, true)]  // 5 s: the guard is "within 5 s", so a request at 5 s loads
    [InlineData(321, true)]
    public void The_loader_drops_a_repeat_of_the_same_scene_within_five_seconds(int framesBetween, bool loadsAgain)
    {
        using var host = new HeadlessHost(new HostOptions(), Frame);
        for (var i = 0; i < 3; i++) host.Scenes.Set(i, new SceneDefinition("S" + i, () => { }));
        var loads = 0;
        host.Scenes.sceneLoaded += (name, _) => loads += name == "S2" ? 1 : 0;
        var loader = Loading_Manager.instance;
        loader.Load_Level(2, 0.5f, false, false);
        host.StepFrames(framesBetween);
        Assert.Equal((double)framesBetween * Frame, GameTime.Now - loader.lastLoadingTime, 6);
        loader.Load_Level(2, 0.5f, false, false);
        host.StepFrames(64);
        Assert.Equal(loadsAgain ? 2 : 1, loads);
    }

    [Theory]
    [InlineData(4999, 40f, false)] // a post 4.999 s after the last: too soon
    [InlineData(5000, 40f, true)]
    [InlineData(60000, 29.999f, false)] // under the 30 s a time-trial lap cannot be beaten
    [InlineData(60000, 30f, true)]
    public void A_time_is_posted_only_five_seconds_after_the_last_and_from_thirty_seconds(int millisecondsLater, float seconds, bool posts)
    {
        var wall = new DateTime(2024, 5, 15, 12, 0, 0, DateTimeKind.Local);
        using var host = new HeadlessHost(new HostOptions { WallClock = () => wall });
        awsLeaderboard.endpoint = ""; // past the guards the client says it has no service: that line tells a post from no post
        awsLeaderboard.lastScoreTime = wall.Ticks / TimeSpan.TicksPerMillisecond;
        wall = wall.AddMilliseconds(millisecondsLater);
        awsLeaderboard.addScore(seconds);
        Assert.Equal(posts, host.Log.Contains("leaderboard: no service, the time is not posted"));
    }
}
