/*
 * Checks how the cluster options are picked out of the server's arguments. Parse returns settings,
 * or null with an error for bad options, or null without an error when the server is to run alone;
 * what it does not use goes to rest in its old order.
 */
using GravelComet.Racing.Cluster;

namespace GravelComet.Racing.Tests.Cluster;

public class ClusterCommandLineTests
{
    /// <summary>
    /// Stands in for the process environment through Lookup, so the tests do not depend on the
    /// machine they run on.
    /// </summary>
    private static readonly Dictionary<string, string> Environment = new()
    {
        [ClusterCommandLine.PostgresVariable] = "Host=db;Password=from-env",
        ["OTHER"] = "Host=other",
    };

    /// <summary>
    /// The value splits at its first "=" only, as a connection string contains more of them. A bare
    /// "postgres" reads the default variable, and "env:" names another one.
    /// </summary>
    [Theory]
    [InlineData("redis=127.0.0.1:6379", MembershipKind.Redis, "127.0.0.1:6379")]
    [InlineData("redis=cache.internal:6380", MembershipKind.Redis, "cache.internal:6380")]
    [InlineData("postgres=Host=db;Username=race", MembershipKind.Postgres, "Host=db;Username=race")]
    [InlineData("postgres", MembershipKind.Postgres, "Host=db;Password=from-env")]
    [InlineData("postgres=env:OTHER", MembershipKind.Postgres, "Host=other")]
    public void The_membership_store_is_read(string value, MembershipKind kind, string store)
    {
        var settings = ClusterCommandLine.Parse(["--port", "0", "--cluster", value, "--silo-port", "11200", "--cluster-id", "t1"], out var rest, out var error, Lookup);
        Assert.Null(error);
        Assert.NotNull(settings);
        Assert.Equal(kind, settings.Membership);
        Assert.Equal(store, settings.Store);
        Assert.Equal(11200, settings.SiloPort);
        Assert.Equal("t1", settings.ClusterId);
        // What is not the cluster's is left to the server's own parser.
        Assert.Equal(["--port", "0"], rest);
    }

    [Fact]
    public void Without_cluster_the_server_runs_alone()
    {
        // Null settings alone do not mean failure, so the error has to be checked as well.
        Assert.Null(ClusterCommandLine.Parse(["--port", "4000", "--seed", "3"], out var rest, out var error, Lookup));
        Assert.Null(error);
        Assert.Equal(["--port", "4000", "--seed", "3"], rest);
    }

    /// <summary>
    /// Only the start of the message is compared. The cases cover a store without a port, an
    /// unknown kind, an unset variable, a missing value, port 0, and a cluster option given without
    /// --cluster.
    /// </summary>
    [Theory]
    [InlineData("bad value for --cluster: redis=nohost", "--cluster", "redis=nohost")]
    [InlineData("bad value for --cluster: etcd=x", "--cluster", "etcd=x")]
    [InlineData("--cluster postgres: no connection string in $MISSING", "--cluster", "postgres=env:MISSING")]
    [InlineData("--cluster needs a value", "--cluster")]
    [InlineData("bad value for --silo-port: 0", "--cluster", "redis=h:1", "--silo-port", "0")]
    [InlineData("--cluster-id, --silo-host, --silo-port and --drain-seconds need --cluster", "--silo-port", "11112")]
    public void Bad_cluster_options_say_why(string expected, params string[] args)
    {
        Assert.Null(ClusterCommandLine.Parse(args, out _, out var error, Lookup));
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives null for a name that is not set, which the MISSING case relies on.
    /// </summary>
    private static string? Lookup(string name) => Environment.GetValueOrDefault(name);
}
