using GravelComet.Content;
using GravelComet.Content.Replay;
using GravelComet.Engine;
using GravelComet.Replay;

namespace GravelComet.Game.Tests.Replay;

/// <summary>A recorded race, re-driven from its tape alone in a fresh host, finishes at the same time in the same pose, to the bit.</summary>
public class ReplayDeterminismTests
{
    [Theory]
    [InlineData(2)]   // World1_Level1, a career race against five computer karts
    [InlineData(32)]  // the time trial
    public void A_recorded_race_replays_to_the_same_finish_time_and_final_pose(int scene)
    {
        var recorded = RecordedRace.Drive(scene);
        Assert.True(recorded.Tape.Steps.Exists(s => s.Nitro), "the recording holds the spent nitro");
        Assert.Contains(0f, recorded.Tape.Frames);

        // Through the file format, in a host with another seed that never ran the menus and draws
        // nothing, as a headless replay check re-runs a tape recorded in a drawn race.
        var bytes = RaceTapeFormat.Encode(recorded.Tape);
        // About a minute of racing with the bot's ever-changing steering packs to around a kilobyte.
        Assert.InRange(bytes.Length, 64, 10 * 1024);
        var tape = RaceTapeFormat.Decode(bytes);
        using var host = new HeadlessHost(new HostOptions { Seed = 99, SimulationOnly = true });
        ContentInstaller.Install(host, new ContentOptions());
        var replay = ReplayRace.Run(host, tape);

        Assert.True(replay.Line.Finished);
        Assert.Equal(recorded.FinishTime, replay.FinishTime);
        Assert.Equal(recorded.Tape.FinishTime, replay.FinishTime);
        Assert.Equal(recorded.Position, replay.Position);
        Assert.Equal(recorded.Rotation, replay.Rotation);
    }
}
