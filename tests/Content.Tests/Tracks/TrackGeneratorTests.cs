/*
 * Checks the generator that turns a track design into a sampled centre line, and the Check method
 * that returns a line's problems as strings. Theories run over the catalog's designs by scene
 * name, while the single cases alter World1Level1 through copies that provoke one problem or
 * change the seed. Lines are generated afresh in each test, so nothing is shared between them.
 */
using System.Numerics;
using GravelComet.Content.Tracks;

namespace GravelComet.Content.Tests.Tracks;

/// <summary>The centre lines the levels are built on.</summary>
public class TrackGeneratorTests
{
    public static TheoryData<string> Designs => new(TrackCatalog.All.Select(d => d.SceneName));

    private static TrackLine Line(string scene) => TrackGenerator.Generate(TrackCatalog.All.Single(d => d.SceneName == scene));

    [Theory]
    [MemberData(nameof(Designs))]
    public void Designed_tracks_have_no_turn_too_tight_and_never_cross_themselves(string scene) =>
        Assert.Empty(TrackGenerator.Check(Line(scene)));

    [Fact]
    public void Check_reports_a_road_that_crosses_itself()
    {
        // A loop flattened until its two long sides run closer than the road's clearance.
        var tight = TrackCatalog.World1Level1 with { SizeX = 400f, SizeZ = 20f, MinTurnRadius = 1f };
        // The lowered MinTurnRadius relaxes the turn limit for this shape. Contains needs one
        // matching message, so the test still passes if Check reports other problems too.
        Assert.Contains(TrackGenerator.Check(TrackGenerator.Generate(tight)), p => p.Contains("passes within"));
    }

    [Fact]
    public void Check_reports_turns_tighter_than_the_design_allows()
    {
        // Only the limit is changed, to a radius of 500, so that a design which passes with its
        // own limit is reported.
        var line = TrackGenerator.Generate(TrackCatalog.World1Level1 with { MinTurnRadius = 500f });
        Assert.Contains(TrackGenerator.Check(line), p => p.Contains("tightest turn radius"));
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void Samples_are_evenly_spaced_and_a_loop_closes(string scene)
    {
        var line = Line(scene);
        var s = line.Samples;
        for (var i = 1; i < s.Length; i++)
        {
            var d = Vector3.Distance(s[i - 1].Position, s[i].Position);
            Assert.InRange(d, line.Step * 0.9f, line.Step * 1.2f);
        }
        // The last sample of a loop is not a copy of the first: one ordinary step separates them,
        // and a duplicated end point would give a distance of 0 and fail.
        if (line.Closed) Assert.InRange(Vector3.Distance(s[^1].Position, s[0].Position), line.Step * 0.9f, line.Step * 1.2f);
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void Start_is_flat_level_and_the_surface_frame_is_orthonormal(string scene)
    {
        var line = Line(scene);
        Assert.Equal(0f, line.Samples[0].Position.Y, 3);
        // For a unit vector, 0.999 allows a tilt of about 2.6 degrees at the start. The 0.95 below
        // allows about 18 degrees elsewhere, which leaves room for banking and slopes.
        Assert.True(line.Samples[0].Up.Y > 0.999f);
        foreach (var s in line.Samples)
        {
            Assert.Equal(0f, Vector3.Dot(s.Forward, s.Right), 3);
            Assert.Equal(0f, Vector3.Dot(s.Up, s.Right), 3);
            Assert.True(s.Up.Y > 0.95f, $"surface tilted too far at {s.Distance}");
        }
    }

    [Fact]
    public void Same_design_gives_the_same_line_and_another_seed_another()
    {
        var a = TrackGenerator.Generate(TrackCatalog.World1Level1).RoutePoints();
        var b = TrackGenerator.Generate(TrackCatalog.World1Level1).RoutePoints();
        var c = TrackGenerator.Generate(TrackCatalog.World1Level1 with { Seed = 99 }).RoutePoints();
        // Both arrays are compared element by element with exact floats, so generation must depend
        // on nothing but the design. The inequality below needs just one differing point.
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void Route_points_ride_half_a_unit_over_the_road_at_the_designed_spacing(string scene)
    {
        var line = Line(scene);
        var points = line.RoutePoints();
        for (var i = 1; i < points.Length; i++)
            Assert.InRange(Vector3.Distance(points[i - 1], points[i]), line.Design.RouteSpacing * 0.8f, line.Design.RouteSpacing * 1.2f);
        // Only the start is compared, where the surface is level and a lift along its Up vector is
        // practically the same as one along world Y.
        Assert.Equal(line.Samples[0].Position.Y + 0.5f, points[0].Y, 3);
    }
}
