using GravelComet.Engine;
using GravelComet.Leaderboard;
using GravelComet.Online;

namespace GravelComet.App;

/// <summary>
/// Points the game's leaderboard client at its service: the one named on the command line, or an
/// in-process instance on a free loopback port with its SQLite file in the data folder, so a player's
/// time-trial times are kept with no set-up. If the in-process service cannot start, the game runs on
/// with no leaderboard address: nothing is posted anywhere (logged).
/// </summary>
public sealed class LeaderboardLink : IDisposable
{
    private readonly LeaderboardService? service;

    private LeaderboardLink(LeaderboardService? service) => this.service = service;

    public static LeaderboardLink Start(EngineHost host, Uri? external)
    {
        if (external != null)
        {
            awsLeaderboard.endpoint = external.ToString();
            host.Log.Write(LogLevel.Info, $"leaderboard: {external}");
            return new LeaderboardLink(null);
        }
        var db = Path.Combine(host.DataDir ?? Path.GetTempPath(), "leaderboard.db");
        try
        {
            // Started before the first scene so a leaderboard screen in it finds the address set.
            var service = LeaderboardService.StartAsync(new LeaderboardOptions
            {
                Urls = "http://127.0.0.1:0",
                DbPath = db,
                ConsoleLog = false,
                // The game's own board lists only times it has re-driven itself, with this game.
                VerifiedOnly = true,
                Replayer = GameProcess.Self(persistent: true),
            }).GetAwaiter().GetResult();
            awsLeaderboard.endpoint = service.Address.ToString();
            host.Log.Write(LogLevel.Info, $"leaderboard: in-process service at {service.Address} ({db})");
            return new LeaderboardLink(service);
        }
        catch (ServiceStartException e)
        {
            awsLeaderboard.endpoint = "";
            host.Log.Write(LogLevel.Warning, $"leaderboard: the in-process service did not start, times are not kept: {e.Message}");
            return new LeaderboardLink(null);
        }
    }

    public void Dispose() => service?.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
