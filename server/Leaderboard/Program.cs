namespace GravelComet.Leaderboard;

/// <summary>dotnet run --project server/Leaderboard -- [--urls http://127.0.0.1:8080] [--db PATH | --postgres CONN]</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        var options = new LeaderboardOptions();
        for (var i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                options = args[i] switch
                {
                    "--urls" => options with { Urls = Next() },
                    "--db" => options with { DbPath = Next() },
                    "--postgres" => options with { PostgresConnection = Next() },
                    _ => throw new ArgumentException($"unknown option {args[i]}"),
                };
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine($"leaderboard: {e.Message}");
                Console.Error.WriteLine("usage: Leaderboard [--urls URL] [--db PATH | --postgres CONNECTION]");
                return 2;
            }
        }
        // The connection string may hold a password: it is never echoed.
        if (Environment.GetEnvironmentVariable("LEADERBOARD_POSTGRES") is { Length: > 0 } env && options.PostgresConnection == null)
            options = options with { PostgresConnection = env };
        options = options with { OwnsProcess = true };
        await using var service = await LeaderboardService.StartAsync(options);
        await service.WaitForShutdownAsync();
        Console.Error.WriteLine("leaderboard: stopped");
        return 0;
    }
}
