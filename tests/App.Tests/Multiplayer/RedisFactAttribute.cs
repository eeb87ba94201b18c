namespace GravelComet.App.Tests.Multiplayer;

/// <summary>A test that runs its own redis-server: skipped, with the reason, only where none is installed and this is not CI.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (RedisServer == null && Environment.GetEnvironmentVariable("CI") == null)
            Skip = "redis-server is not installed (apt-get install redis-server; .ci/run installs it): the cluster's membership store cannot be started";
    }

    public static string? RedisServer =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);
}
