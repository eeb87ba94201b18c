/*
 * Runs whole bot-driven races for seeds 0 to 3 and prints, for seeds 1 to 3, simulated seconds per
 * wall second. Each seed gets a fresh RaceBenchScene, which is stepped frame by frame while
 * physics time and Jitter's pair count are summed. A second timestamp taken at SteadyFrom gives a
 * ratio without the start-up frames.
 */
using System.Diagnostics;
using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>How much faster than real time a whole six-kart race runs in the headless host.</summary>
public sealed class RaceSpeedBenchmark : IBenchmark
{
    public string Name => "race-speed";
    public string Description => "simulated race seconds per wall-clock second, 6 karts on World1_Level1 (goal >= 300x)";

    /// <summary>Frames after which the scene's one-time start work is over and the race runs steadily.</summary>
    private const int SteadyFrom = 60 * 10;

    public void Run(TextWriter output)
    {
        for (var seed = 0; seed <= 3; seed++)
        {
            var load = Stopwatch.GetTimestamp();
            using var race = new RaceBenchScene(seed);
            var loadMs = Stopwatch.GetElapsedTime(load).TotalMilliseconds;
            // Taken after the scene is built, so the build shows only in loadMs and does not lower
            // the race ratio.
            var t = Stopwatch.GetTimestamp();
            var frames = 0;
            var physics = 0.0;
            var pairs = 0L;
            var steadyStart = 0L;
            // The cap ends a race in which some kart never finishes: 60 * 400 = 24000 frames.
            while (!race.AllFinished && frames < 60 * 400)
            {
                race.Step();
                physics += race.Host.Frames.LastPhysicsSeconds;
                pairs += race.Host.Physics.Jitter.DynamicTree.HashSetInfo.Count;
                frames++;
                if (frames == SteadyFrom) steadyStart = Stopwatch.GetTimestamp();
            }
            var wall = Stopwatch.GetElapsedTime(t).TotalSeconds;
            var steadyWall = Stopwatch.GetElapsedTime(steadyStart).TotalSeconds;
            // Seed 0 only warms the JIT up.
            if (seed == 0) continue;
            var sim = frames * race.Host.FrameSeconds;
            var steadySim = (frames - SteadyFrom) * race.Host.FrameSeconds;
            // Derived from simulated time, not counted: 100 s of race at a FixedDelta of 0.02
            // would give 5000 steps.
            var steps = sim / race.Host.Clock.FixedDelta;
            output.WriteLine($"seed {seed}: {sim:F1} s of race in {wall:F2} s wall = {sim / wall:F0}x real time (physics steps {physics / wall * 100:F0}% of it, " +
                             $"{physics * 1000 / steps:F3} ms per step; scene build {loadMs:F0} ms, all finished: {race.AllFinished}); " +
                             $"after the first 10 s (music, shadow bake and the count done) {steadySim / steadyWall:F0}x; Jitter's pair table lists {pairs / frames} pairs on average");
        }
    }
}
