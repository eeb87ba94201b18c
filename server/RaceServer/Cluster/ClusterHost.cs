using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using Orleans.Configuration;

namespace GravelComet.Racing.Cluster;

/// <summary>Runs one node of a race cluster as a console program until SIGTERM or Ctrl+C.</summary>
public static class ClusterHost
{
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
        try
        {
            await host.RunAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            await Console.Error.WriteLineAsync($"race server: cluster node failed: {e.GetType().Name}: {e.Message}").ConfigureAwait(false);
            return 1;
        }
        return 0;
    }
}
