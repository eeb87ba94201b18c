namespace GravelComet.Leaderboard;

/// <summary>Lifetime for the in-process service: it leaves Ctrl+C and SIGTERM to the program that embeds it.</summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
