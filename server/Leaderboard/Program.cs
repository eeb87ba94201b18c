/*
 * Turns the command line into service options, starts the leaderboard service and waits until it
 * is told to stop. Parsing helpers report a bad value by throwing ArgumentException, which the
 * option loop turns into one message, the usage line and exit code 2. The environment is consulted
 * only after the loop, so an explicit --postgres wins over LEADERBOARD_POSTGRES.
 */
namespace GravelComet.Leaderboard;

/// <summary>dotnet run --project server/Leaderboard -- [--urls http://127.0.0.1:8080] [--db PATH | --postgres CONN] [--min-score-ms N] [--post-burst N] [--posts-per-minute N] [--content DIR] [--verified-only] [--game PATH]</summary>
public static class Program
{
    public static Task<int> Main(string[] args) => RunAsync(args, Console.Error);

    /// <summary>Runs until stopped (exit 0); a bad command line exits 2, a service that cannot start 1, each with its reason on <paramref name="error"/>.</summary>
    internal static async Task<int> RunAsync(string[] args, TextWriter error)
    {
        // Each option replaces this record with a changed copy, so a repeated option keeps its
        // last value.
        var options = new LeaderboardOptions();
        for (var i = 0; i < args.Length; i++)
        {
            // Steps i onto the value so the loop does not read it as an option: for "--db x" at i
            // = 0 it returns args[1] and the loop goes on at 2. When no value follows, i has not
            // moved and the message names the option.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                // Arguments are evaluated left to right, so Positive(args[i], Next()) takes the
                // option's name before Next moves i.
                options = args[i] switch
                {
                    "--urls" => options with { Urls = Next() },
                    "--db" => options with { DbPath = Next() },
                    "--postgres" => options with { PostgresConnection = Next() },
                    "--content" => options with { ContentDir = Next() },
                    "--verified-only" => options with { VerifiedOnly = true },
                    "--game" => options with { Replayer = GameCommand(Next()) },
                    "--min-score-ms" => options with { MinScoreMs = Positive(args[i], Next()) },
                    "--post-burst" => options with { PostBurst = Positive(args[i], Next()) },
                    "--posts-per-minute" => options with { PostsPerMinute = Positive(args[i], Next()) },
                    _ => throw new ArgumentException($"unknown option {args[i]}"),
                };
            }
            catch (ArgumentException e)
            {
                error.WriteLine($"leaderboard: {e.Message}");
                error.WriteLine("usage: Leaderboard [--urls URL] [--db PATH | --postgres CONNECTION] [--min-score-ms N] [--post-burst N] [--posts-per-minute N] [--content DIR] [--verified-only] [--game PATH]");
                return 2;
            }
        }
        // The connection string may hold a password: it is never echoed.
        if (Environment.GetEnvironmentVariable("LEADERBOARD_POSTGRES") is { Length: > 0 } env && options.PostgresConnection == null)
            options = options with { PostgresConnection = env };
        options = options with { OwnsProcess = true };
        LeaderboardService service;
        try
        {
            // Only a ServiceStartException becomes exit 1; other exceptions leave this method.
            service = await LeaderboardService.StartAsync(options);
        }
        catch (ServiceStartException e)
        {
            error.WriteLine($"leaderboard: cannot start: {e.Message}");
            return 1;
        }
        // The service is disposed at the end of this statement, so "stopped" is written after its
        // clean-up.
        await using (service) await service.WaitForShutdownAsync();
        error.WriteLine("leaderboard: stopped");
        return 0;
    }

    /// <summary>The game that re-drives uploaded tapes: its dll (run with dotnet) or its executable.</summary>
    private static ReplayCommand GameCommand(string path)
    {
        var full = Path.GetFullPath(path);
        // Checked while parsing, so a wrong path ends with exit 2 at start rather than failing
        // when a tape arrives.
        if (!File.Exists(full)) throw new ArgumentException($"--game {path}: no such file");
        return full.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? new ReplayCommand("dotnet", [full], Persistent: true) : new ReplayCommand(full, [], Persistent: true);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" are refused. "0" parses but
    /// fails n &gt; 0, and "2147483648" overflows int, which makes TryParse return false; both end
    /// in the same error.
    /// </summary>
    private static int Positive(string option, string value) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new ArgumentException($"{option} needs a positive whole number");
}
