using Microsoft.Extensions.DependencyInjection;
using Orleans.Configuration;

namespace GravelComet.Racing.Cluster;

/// <summary>What every node's silo carries, in the console program and in test clusters alike.</summary>
public static class ClusterSilo
{
    public static void Configure(ISiloBuilder silo, RaceServerOptions options, ClusterSettings settings)
    {
        ArgumentNullException.ThrowIfNull(silo);
        silo.Services.AddSingleton(options);
        silo.Services.AddSingleton(settings);
        silo.Services.AddSingleton<RaceNode>();
        silo.Services.AddHostedService(sp => sp.GetRequiredService<RaceNode>());
        // Orleans' defaults take 6–14 s to notice a killed node; a race cannot wait that long.
        silo.Configure<ClusterMembershipOptions>(o =>
        {
            o.ProbeTimeout = TimeSpan.FromSeconds(1);
            o.MaxProbeTimeout = TimeSpan.FromSeconds(1);
            o.NumMissedProbesLimit = 2;
            o.NumVotesForDeathDeclaration = 2;
            o.TableRefreshTimeout = TimeSpan.FromSeconds(2);
            o.IAmAliveTablePublishTimeout = TimeSpan.FromSeconds(5);
            o.DeathVoteExpirationTimeout = TimeSpan.FromSeconds(10);
        });
    }

    /// <summary>The race server of a silo in this process (tests reach each node's port through it).</summary>
    public static RaceServer ServerOf(IServiceProvider silo) => silo.GetRequiredService<RaceNode>().Server;

    /// <summary>The cluster side of a silo's race server in this process (tests read its relay counts).</summary>
    internal static ClusterNode NodeOf(IServiceProvider silo) => silo.GetRequiredService<RaceNode>().Node;
}
