/*
 * Times three kinds of ray against the race world: down for the nearest hit, down for all hits,
 * and short ones at kart height. The world is driven for one simulated second and then left
 * unstepped while the rays are cast. Point turns a ray's index into a place on the road, so each
 * kind and round starts from the same places.
 */
using System.Diagnostics;
using System.Numerics;
using GravelComet.Engine;
using P = GravelComet.Engine.Physics.Physics;

namespace GravelComet.Bench;

/// <summary>Cost of one ray cast (with the world sync every query does) in the race-like world.</summary>
public sealed class PhysicsRaycastBenchmark : IBenchmark
{
    public string Name => "physics-raycast";
    public string Description => "µs per ray: down onto the 50,000-triangle road (nearest and all hits), and kart-height rays along it";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions());
        var race = new PhysicsRaceWorld();
        race.Build();
        for (var i = 0; i < 50; i++)
        {
            race.Drive();
            host.Physics.Step(0.02f);
        }
        const int rays = 20_000;
        var hits = 0;
        // The first round only warms the code up (tiered compilation), the second is reported.
        for (var round = 0; round < 2; round++)
        {
            Measure(round == 1, "down, nearest", i => P.Raycast(Point(race, i) + new Vector3(0, 50, 0), -Vector3.UnitY, out _, 100f));
            Measure(round == 1, "down, all hits", i => P.RaycastAll(Point(race, i) + new Vector3(0, 50, 0), -Vector3.UnitY, 100f).Length > 0);
            Measure(round == 1, "along the road, 2.8 m", i => P.Raycast(Point(race, i) + Vector3.UnitY, Vector3.UnitZ, out _, 2.8f));
        }
        return;

        void Measure(bool report, string what, Func<int, bool> cast)
        {
            hits = 0;
            // A thousand unrecorded casts run before the clock starts, and their results don't
            // reach the hit count.
            for (var i = 0; i < 1000; i++) cast(i);
            var t = Stopwatch.GetTimestamp();
            for (var i = 0; i < rays; i++)
                if (cast(i)) hits++;
            // Milliseconds to microseconds, per ray: 40 ms for 20,000 rays is 2 µs.
            var us = Stopwatch.GetElapsedTime(t).TotalMilliseconds * 1000 / rays;
            if (report) output.WriteLine($"{what,-24} {us:F2} µs per ray ({hits} of {rays} hit)");
        }
    }

    private static Vector3 Point(PhysicsRaceWorld race, int i)
    {
        // 7919 has no factor in common with 2500, so 2500 consecutive indices visit each segment
        // once in scattered order: 0, 419, 838 and so on.
        var seg = (i * 7919) % PhysicsRaceWorld.Segments;
        // Gives -0.5 to 0.499. The product fits an int up to i = 20,505; casting more rays than
        // that would wrap it to negative values and put points off the road.
        var across = ((i * 104729) % 1000) / 1000f - 0.5f;
        var right = new Vector3(MathF.Cos(race.Heading[seg]), 0f, -MathF.Sin(race.Heading[seg]));
        // The 0.98 keeps points within 7.84 m of the centre, inside the mesh edge at 8 m.
        return race.Centre[seg] + right * across * PhysicsRaceWorld.Width * 0.98f;
    }
}
