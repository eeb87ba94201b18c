/*
 * Damages the route text of one scene and then races on it. HostWithRoute installs the normal
 * content and registers an altered copy of the text under the same name; this must happen before
 * the scene loads. The tests then check the log, the resulting PlayerCar.pointList and whether the
 * race still runs.
 */
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>A route text with points no kart can reach once froze the race in the physics step; now the points are skipped and said so.</summary>
public class BrokenRouteTextTests : IDisposable
{
    private const int Scene = 2; // World1_Level1
    private readonly string dir = Directory.CreateTempSubdirectory("gc-route-").FullName;

    /// <summary>
    /// Runs after the test method, whose using declaration has by then disposed the host that works
    /// in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    private HeadlessHost HostWithRoute(Func<string[], string[]> damage)
    {
        var host = new HeadlessHost(new HostOptions { DataDir = dir, Seed = 5 });
        ContentInstaller.Install(host, new ContentOptions());
        var name = host.Scenes.NameOf(Scene) + "_Puntos";
        var lines = GameResources.LoadText(name)!.Split('\n');
        host.Resources.Register(name, string.Join('\n', damage(lines)));
        return host;
    }

    [Fact]
    public void Nan_and_huge_points_are_skipped_with_a_log_line_and_the_race_is_finished()
    {
        using var host = HostWithRoute(lines =>
        {
            lines[10] = "NaN,NaN,NaN";
            // 1e39 is beyond float's largest value, about 3.4e38, so this text is numeric but
            // gives no finite coordinate.
            lines[20] = "1e39,0,-1e39";
            return lines;
        });
        var result = AutoplayRace.Run(host, Scene, 400f);
        Assert.Contains(host.Log.Lines, l => l.StartsWith("route: 2 point(s) of World1_Level1_Puntos are not usable coordinates"));
        Assert.True(result.Finished, result.Line());
        // One sum is enough: a NaN or an infinity in any coordinate makes it non-finite, and
        // opposite infinities add up to NaN.
        Assert.All(PlayerCar.pointList, p => Assert.True(float.IsFinite(p.X + p.Y + p.Z)));
    }

    [Fact]
    public void A_route_with_no_usable_point_races_on_the_straight_stand_in()
    {
        // Each line is replaced, and the finite middle coordinate does not make a point usable.
        using var host = HostWithRoute(lines => lines.Select(_ => "NaN,0,NaN").ToArray());
        Assert.True(host.Scenes.Load(Scene));
        GameManager.isStarted = true;
        host.StepFrames(600);
        Assert.Contains(host.Log.Lines, l => l.Contains("has no usable point") && l.Contains("straight stand-in"));
        Assert.True(GameManager.gamemanager!.editmode);
        Assert.Equal(300, PlayerCar.pointList.Count);
    }
}
