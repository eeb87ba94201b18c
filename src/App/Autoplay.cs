using GravelComet.Content.Autoplay;
using GravelComet.Engine;

namespace GravelComet.App;

/// <summary>--headless --autoplay: races the chosen scene with the bot driving and prints the RESULT line.</summary>
public static class Autoplay
{
    public static int Run(LaunchOptions o)
    {
        using var host = new HeadlessHost(GameLauncher.HostOptionsFor(o, headless: true));
        var scene = GameLauncher.Prepare(host, o with { Scene = o.Scene ?? "2" });
        using var leaderboard = LeaderboardLink.Start(host, o.Leaderboard);
        using var races = RaceServerLink.Offer(host);
        var result = AutoplayRace.Run(host, scene, o.Timeout ?? GameLauncher.DefaultHeadlessTimeout);
        host.Shutdown();
        Console.WriteLine(result.Line());
        return result.Finished ? 0 : 1;
    }
}
