using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using Orleans.Configuration;

namespace GravelComet.Racing.Cluster;

/// <summary>Runs one node of a race cluster as a console program until SIGTERM or Ctrl+C.</summary>
public static class ClusterHost
{
    /// <summary>Nodes here join in 2–4 s; a busy machine may take a few more.</summary>
    private static readonly TimeSpan JoinWarningDelay = TimeSpan.FromSeconds(10);

    public static async Task<int> RunAsync(RaceServerOptions options, ClusterSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var builder = Host.CreateApplicationBuilder();
        builder.Logging.ClearProviders();
        builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // Its start-up notes on GC settings are advice, not trouble.
        builder.Logging.AddFilter("Orleans.Runtime.Silo", LogLevel.Error);
        builder.Services.Configure<ConsoleLoggerOptions>(o => o.LogToStandardErrorThreshold = LogLevel.Trace);
        builder.Services.Configure<HostOptions>(o => o.ShutdownTimeout = settings.DrainTime + TimeSpan.FromSeconds(30));
        builder.UseOrleans(silo =>
        {
            silo.Configure<ClusterOptions>(o =>
            {
                o.ClusterId = settings.ClusterId;
                o.ServiceId = "gravelcomet-race";
            });
            silo.ConfigureEndpoints(settings.SiloHost, settings.SiloPort, 0);
            switch (settings.Membership)
            {
                case MembershipKind.Redis:
                    silo.UseRedisClustering(settings.Store);
                    break;
                default:
                    silo.UseAdoNetClustering(o =>
                    {
                        o.Invariant = "Npgsql";
                        o.ConnectionString = settings.Store;
                    });
                    break;
            }
            ClusterSilo.Configure(silo, options, settings);
        });
        using var host = builder.Build();
        var lifetime = host.Services.GetRequiredService<IHostApplicationLifetime>();
        using var joining = CancellationTokenSource.CreateLinkedTokenSource(lifetime.ApplicationStarted, lifetime.ApplicationStopping);
        var joinWatch = WarnWhileJoiningAsync(options, joining.Token);
        try
        {
            await host.RunAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            await Console.Error.WriteLineAsync($"race server: cluster node failed: {e.GetType().Name}: {e.Message}").ConfigureAwait(false);
            return 1;
        }
        finally
        {
            await joining.CancelAsync().ConfigureAwait(false);
            await joinWatch.ConfigureAwait(false);
        }
        return 0;
    }

    /// <summary>
    /// A store that answers but does not fit this version (say, PostgreSQL tables from older scripts) has Orleans
    /// retrying the join without a word at this log level; one line tells the operator where to look.
    /// </summary>
    private static async Task WarnWhileJoiningAsync(RaceServerOptions options, CancellationToken joined)
    {
        try
        {
            await Task.Delay(JoinWarningDelay, joined).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        options.Log?.Invoke(ServerLogLevel.Warning, $"cluster: not joined after {JoinWarningDelay.TotalSeconds:0} s, still trying: does the membership "
            + "store answer, and does it hold this version's tables (PostgreSQL: server/RaceServer/Cluster/Sql/race-cluster-membership.sql; its own log names the failing statement)?");
    }
}
