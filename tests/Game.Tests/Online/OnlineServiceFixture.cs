using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Leaderboard;
using GravelComet.Online;

namespace GravelComet.Game.Tests.Online;

/// <summary>
/// A headless host with the game's content (English) and a real leaderboard service on a free
/// loopback port that the game talks to. <paramref name="contentDir"/> replaces the service's shipped content folder.
/// </summary>
public sealed class OnlineServiceFixture : IAsyncDisposable
{
    private OnlineServiceFixture(HeadlessHost host, LeaderboardService service, string dir)
    {
        Host = host;
        Service = service;
        Dir = dir;
    }

    public HeadlessHost Host { get; }
    public LeaderboardService Service { get; }
    public string Dir { get; }

    public static async Task<OnlineServiceFixture> StartAsync(string? contentDir = null)
    {
        var dir = Directory.CreateTempSubdirectory("gc-online-").FullName;
        var host = new HeadlessHost(new HostOptions { DataDir = Path.Combine(dir, "data"), RethrowComponentErrors = true });
        ContentInstaller.Install(host, new ContentOptions { Language = "en" });
        var options = new LeaderboardOptions { Urls = "http://127.0.0.1:0", DbPath = Path.Combine(dir, "lb.db"), ConsoleLog = false };
        var service = await LeaderboardService.StartAsync(contentDir == null ? options : options with { ContentDir = contentDir });
        awsLeaderboard.endpoint = service.Address.ToString();
        return new OnlineServiceFixture(host, service, dir);
    }

    /// <summary>An address on loopback where nothing listens: a service started and stopped again.</summary>
    public static async Task<string> DeadAddressAsync(string dir)
    {
        var service = await LeaderboardService.StartAsync(new LeaderboardOptions { Urls = "http://127.0.0.1:0", DbPath = Path.Combine(dir, "dead.db"), ConsoleLog = false });
        var address = service.Address.ToString();
        await service.DisposeAsync();
        return address;
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds or 10 s of real time pass.</summary>
    public void Until(Func<bool> condition, string what) => Host.RunUntilReal(condition, 10, what);

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        await Service.DisposeAsync();
        Directory.Delete(Dir, true);
    }
}
