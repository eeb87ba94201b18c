/*
 * Checks the time-trial level at three depths: the asset files on disk against the bytes
 * TimeTrialAssets produces now, the route as bare geometry, and the route against the colliders of
 * the loaded level. Each test creates its own host and disposes it at the end. The first two tests
 * need only a bare headless host, while the last loads the level's scene and steps it before
 * looking anything up.
 */
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Content.Tests;
using GravelComet.Race;

namespace GravelComet.Content.Tests.TimeTrial;

public class TimeTrialTrackTests
{
    [Fact]
    public void Shipped_image_piece_list_and_route_are_what_the_design_makes()
    {
        using var host = new HeadlessHost(new HostOptions());
        foreach (var (relative, bytes) in TimeTrialAssets.Files())
        {
            var path = Path.Combine(ContentInstaller.AssetsFolder, relative);
            Assert.True(File.Exists(path), $"{relative} is not shipped (run the track tool)");
            Assert.True(File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes), $"{relative} is stale (run the track tool)");
        }
        var image = PngCodec.Decode(File.ReadAllBytes(Path.Combine(ContentInstaller.AssetsFolder, "images", TimeTrialLevel.LevelImageFile)), "x", out _)!;
        Assert.Equal(2048, image.width);
        Assert.Equal("2\n1\n1\n1\n1\n1\n1\n1\n1\n3", TimeTrialDesign.PieceList());
    }

    [Fact]
    public void Route_is_a_closed_loop_of_even_steps()
    {
        using var host = new HeadlessHost(new HostOptions());
        var route = TimeTrialRoute.Points();
        Assert.InRange(route.Count, 150, 250);
        for (var i = 0; i < route.Count; i++)
        {
            // The modulo pairs the last point with the first, so the closing step is held to the
            // same range as the others.
            var step = Vector3.Distance(route[i], route[(i + 1) % route.Count]);
            Assert.InRange(step, 4f, 2.2f * TimeTrialRoute.Spacing);
        }
    }

    [Fact]
    public void Every_route_point_lies_on_the_bent_road_the_karts_drive()
    {
        using var host = ContentHost.Loaded(TimeTrialLevel.BuildIndex);
        host.StepFrames(2);
        Assert.Equal(10, SceneObject.Find("World")!.Transform.childCount);
        var route = PlayerCar.pointList;
        Assert.True(route.Count > 150);
        foreach (var p in route)
        {
            // The ray spans from 15 above the point to 25 below it. Every hit is fetched because
            // other colliders may lie on the same line, and the name prefix then picks out the
            // road.
            var hits = Physics.RaycastAll(p + new Vector3(0, 15, 0), -Vector3.UnitY, 40f, triggers: QueryTriggerInteraction.Ignore);
            var road = hits.FirstOrDefault(h => h.collider.Object.Name.StartsWith("TrackPiece", StringComparison.Ordinal));
            // With no matching piece FirstOrDefault returns a default hit whose collider is null,
            // so this check must come before road.point is read.
            Assert.True(road.collider != null, $"no road under route point {p}");
            Assert.InRange(road.point.Y - p.Y, -0.6f, 0.6f);
        }
    }
}
