/*
 * Runs complete races in a headless host through AutoplayRace.Run and checks the result together
 * with the game's static race state. One test skips that runner, loads the level itself and calls
 * the bot each frame, to show that the bot alone can get a waiting race going. The result line is
 * tested on made-up values, without a race.
 */
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Content.Levels;
using GravelComet.Engine;
using GravelComet.Interface.Hud;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Content.Tests.Autoplay;

/// <summary>Whole races, bot at the wheel, in a headless host.</summary>
public class AutoplayRaceTests
{
    [Fact]
    public void First_level_races_to_the_finish_with_all_six_karts()
    {
        using var host = ContentHost.Create();
        var result = AutoplayRace.Run(host, BuildList.CareerIndex(1, 1), 400f);
        Assert.True(result.Finished, result.Line());
        Assert.Equal(6, result.Karts);
        Assert.Equal(6, result.KartsFinished);
        Assert.InRange(result.Position, 1, 6);
        Assert.InRange(result.Time, 30f, 400f);
        Assert.Contains(host.Log.Lines, l => l.Contains("finish: PlayerKart in position", StringComparison.Ordinal));
    }

    [Fact]
    public void Demo_race_numbers_its_finishers_in_order()
    {
        using var host = ContentHost.Create();
        var result = AutoplayRace.Run(host, DemoLevel.BuildIndex, 300f);
        Assert.True(result.Finished, result.Line());
        Assert.Equal(6, result.KartsFinished);
        // Sorted positions must be exactly 1 to 6, so a gap or a shared place fails.
        Assert.Equal(Enumerable.Range(1, 6), GameManager.cars!.Select(c => c.PositionInRace).Order());
    }

    [Fact]
    public void Taking_the_wheel_each_frame_starts_a_waiting_race_and_drives_the_player_kart()
    {
        // A windowed --autoplay run: a fresh player, so the name prompt holds the race until the bot answers it.
        using var host = ContentHost.Create();
        Assert.True(host.Scenes.Load(BuildList.CareerIndex(1, 1)));
        // Runs for half a second without the bot, to show that the race really waits for the name.
        host.RunFor(0.5f);
        Assert.False(GameManager.isStarted);
        Assert.True(namePrompt.showing);
        var kart = AutoplayRace.LocalKart()!;
        var start = kart.Transform.Position;

        // The condition also does the work: the bot takes the wheel each time it is evaluated,
        // before the countdown and speed are read.
        host.RunUntil(() =>
        {
            AutoplayBot.TakeWheel();
            return GameManager.count <= 0f && kart.mySpeed > 5f;
        }, 60 * 20, "the race started and the player's kart got up to speed");

        Assert.True(GameManager.isStarted);
        // Speed alone could come from a kart that is stuck, so the distance covered is checked
        // too.
        Assert.True(Vector3.Distance(start, kart.Transform.Position) > 3f);
        Assert.False(namePrompt.showing);
        // The bot's answer to the prompt is saved as the default name derived from the device id.
        Assert.Equal(ProgressKeys.DefaultUserName(host.Device.DeviceId), host.Settings.GetString(ProgressKeys.PlayerName));
    }

    [Fact]
    public void Result_line_has_the_fields_in_order()
    {
        // The time is rounded to two decimals, 71.456 to 71.46, and the flag is written in lower
        // case.
        var line = new AutoplayResult(2, true, 3, 6, 71.456f, 25, 6).Line();
        Assert.Equal("RESULT scene=2 finished=true position=3/6 time=71.46 coins=25", line);
        Assert.StartsWith("RESULT scene=34 finished=false ", new AutoplayResult(34, false, 6, 6, 600f, 0, 2).Line());
    }
}
