/*
 * Times physics steps of the race world, first single-threaded and then multi-threaded. Each pass
 * gets a new host and a newly built world, so both start from the same grid. Drive runs before
 * each step but outside the clock, so the samples hold the step alone.
 */
using System.Diagnostics;
using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>Median physics step of a race-like world: 6 karts on a 50,000-triangle road with 300 trigger boxes.</summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    public string Name => "physics-step";
    public string Description => "median step, 6 kart bodies on a 50,000-triangle road with 300 triggers (target <= 0.5 ms)";

    public void Run(TextWriter output)
    {
        foreach (var multi in new[] { false, true })
        {
            using var host = new HeadlessHost(new HostOptions());
            host.Physics.MultiThreaded = multi;
            var race = new PhysicsRaceWorld();
            race.Build();
            const float dt = 0.02f;
            // Two simulated seconds let the karts drop onto the road and pick up speed before
            // sampling.
            for (var i = 0; i < 100; i++)
            {
                race.Drive();
                host.Physics.Step(dt);
            }
            var samples = new List<double>();
            var inJitter = new List<double>();
            // The count spans the whole loop, so what Drive and the growing sample lists allocate
            // is in the per-step figure too.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            // At about 25 m/s the 32 simulated seconds cover some 800 m, so the karts stay well
            // short of the road's end.
            for (var i = 0; i < 1500; i++)
            {
                race.Drive();
                var t = Stopwatch.GetTimestamp();
                host.Physics.Step(dt);
                samples.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                var jitter = 0.0;
                foreach (var phase in host.Physics.Jitter.DebugTimings) jitter += phase;
                inJitter.Add(jitter);
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            // The two lists are sorted independently, so the two medians may come from different
            // steps.
            inJitter.Sort();
            samples.Sort();
            var speed = race.KartBodies.Average(b => b.velocity.Length());
            // Up.Y above 0.7 means tilted by less than about 45 degrees. Together with the speed
            // it shows whether the karts were really driving.
            var upright = race.KartBodies.Count(b => b.Transform.Up.Y > 0.7f);
            output.WriteLine($"{(multi ? "multi-threaded " : "single-threaded")}: median={samples[samples.Count / 2]:F3} ms p95={samples[(int)(samples.Count * 0.95)]:F3} ms " +
                             $"best={samples[0]:F3} ms (Jitter's world step {inJitter[inJitter.Count / 2]:F3} ms of it); karts' mean speed {speed:F1} m/s, {upright} of {race.KartBodies.Count} upright, trigger enters {race.TriggerEnters}, " +
                             $"{allocated / samples.Count} bytes allocated per step on the calling thread");
        }
    }
}
