namespace GravelComet.Bench;

/// <summary>The App as built next to the repository, for benchmarks that time it as a whole process.</summary>
public static class AppBuild
{
    /// <summary>Names another build of the App to time (an older one, to compare side by side).</summary>
    private const string Override = "GRAVELCOMET_BENCH_APP";

    /// <summary>The dll named by GRAVELCOMET_BENCH_APP, else src/App's, Release if present, else Debug; null when none is built.</summary>
    public static string? Assembly()
    {
        var named = Environment.GetEnvironmentVariable(Override);
        if (!string.IsNullOrEmpty(named)) return File.Exists(named) ? named : null;
        return Built(Path.Combine("src", "App"), "GravelComet.dll");
    }

    /// <summary>The stand-alone leaderboard service's dll, Release if present, else Debug; null when none is built.</summary>
    public static string? LeaderboardService() => Built(Path.Combine("server", "Leaderboard"), "GravelComet.Leaderboard.dll");

    private static string? Built(string project, string dll)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "GravelComet.sln"))) continue;
            return new[] { "Release", "Debug" }.Select(c => Path.Combine(dir.FullName, project, "bin", c, "net10.0", dll)).FirstOrDefault(File.Exists);
        }
        return null;
    }

    /// <summary>The 1, 5 and 15 minute load averages, to read timings on a shared machine by.</summary>
    public static string LoadAverage()
    {
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return $"load average {parts[0]} {parts[1]} {parts[2]}";
        }
        catch (IOException)
        {
            return "load average unknown";
        }
    }
}
