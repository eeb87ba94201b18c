/*
 * Splits an argument list in one pass into cluster settings and the arguments left for others.
 * Parse collects the store choice and the remaining cluster options separately, so their order
 * does not matter, and merges them at the end. Membership turns the store choice into a kind and a
 * connection, using the environment lookup for PostgreSQL and IsHostPort for Redis. Null is
 * returned both for no cluster and for a failure, so callers must check error to tell them apart.
 */
using System.Globalization;
using System.Net;

namespace GravelComet.Racing.Cluster;

/// <summary>
/// Takes the cluster options out of the console program's arguments, leaving the rest to
/// <see cref="ServerCommandLine"/>. No cluster option: null settings, the single-node server.
/// </summary>
public static class ClusterCommandLine
{
    /// <summary>Environment variable a bare <c>--cluster postgres</c> reads its connection string from.</summary>
    public const string PostgresVariable = "RACE_CLUSTER_POSTGRES";

    public const string Usage =
        "cluster: --cluster redis=HOST:PORT | --cluster postgres=CONNECTION | --cluster postgres (connection in $" + PostgresVariable +
        ") | --cluster postgres=env:NAME; with --cluster-id ID --silo-host ADDRESS --silo-port N --drain-seconds N";

    /// <summary>The settings asked for (null without <c>--cluster</c>), the remaining arguments, or an error.</summary>
    public static ClusterSettings? Parse(IReadOnlyList<string> args, out List<string> rest, out string? error, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        rest = [];
        error = null;
        ClusterSettings? settings = null;
        // Holds the defaults until an option changes one; the comparison after the loop relies on
        // record value equality.
        var extra = new ClusterSettings();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is not ("--cluster" or "--cluster-id" or "--silo-host" or "--silo-port" or "--drain-seconds"))
            {
                // Only this one argument is passed on; a value behind it gets its own turn in the
                // loop and lands in rest next, keeping the order.
                rest.Add(name);
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }
            // Stepping i here consumes the value, so it is not read as an option even if it looks
            // like one.
            var value = args[++i];
            switch (name)
            {
                case "--cluster":
                    // A repeated --cluster replaces the earlier choice.
                    settings = Membership(value, environment, out error);
                    break;
                case "--cluster-id" when value.Length is > 0 and <= 100:
                    extra = extra with { ClusterId = value };
                    break;
                case "--silo-host" when IPAddress.TryParse(value, out var host):
                    extra = extra with { SiloHost = host };
                    break;
                // A value failing its guard drops to default: 70000 parses but is out of range, so
                // it is reported as bad.
                case "--silo-port" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535:
                    extra = extra with { SiloPort = port };
                    break;
                // NumberStyles.None refuses signs, so seconds cannot be negative and only the
                // upper bound needs a check; 0 is accepted.
                case "--drain-seconds" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds <= 3600:
                    extra = extra with { DrainTime = TimeSpan.FromSeconds(seconds) };
                    break;
                default:
                    error = $"bad value for {name}: {value}";
                    break;
            }
            if (error != null)
                return null;
        }
        if (settings == null && extra != new ClusterSettings())
        {
            error = "--cluster-id, --silo-host, --silo-port and --drain-seconds need --cluster";
            return null;
        }
        return settings == null ? null : extra with { Membership = settings.Membership, Store = settings.Store };
    }

    private static ClusterSettings? Membership(string value, Func<string, string?> environment, out string? error)
    {
        error = null;
        // Only the first equals sign splits, as connection strings hold more:
        // "postgres=Host=db;Port=5" gives target "Host=db;Port=5".
        var equals = value.IndexOf('=', StringComparison.Ordinal);
        var kind = equals < 0 ? value : value[..equals];
        var target = equals < 0 ? null : value[(equals + 1)..];
        switch (kind)
        {
            case "redis" when target is { Length: > 0 } && IsHostPort(target):
                return new ClusterSettings { Membership = MembershipKind.Redis, Store = target };
            case "postgres":
                // A password belongs in the environment, not on a command line others can read.
                var variable = target == null ? PostgresVariable : target.StartsWith("env:", StringComparison.Ordinal) ? target[4..] : null;
                // A null variable means the target is itself the connection string; "env:NAME"
                // looks up NAME, and a bare "postgres" looks up PostgresVariable.
                var connection = variable == null ? target : environment(variable);
                if (!string.IsNullOrWhiteSpace(connection))
                    return new ClusterSettings { Membership = MembershipKind.Postgres, Store = connection };
                // Names the variable at most, so no connection text reaches the message.
                error = $"--cluster postgres: no connection string{(variable == null ? "" : $" in ${variable}")}";
                return null;
            default:
                error = $"bad value for --cluster: {(kind == "postgres" ? "postgres=…" : value)} (redis=HOST:PORT or postgres=CONNECTION)";
                return null;
        }
    }

    private static bool IsHostPort(string text)
    {
        // The last colon splits, so a host may hold colons: "::1:6379" gives port 6379. ":6379"
        // fails for want of a host.
        var colon = text.LastIndexOf(':');
        return colon > 0 && int.TryParse(text[(colon + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535;
    }
}
