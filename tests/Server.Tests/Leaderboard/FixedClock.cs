namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>A clock the test moves by hand.</summary>
public sealed class FixedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2024, 5, 15, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
    public long Seconds => Now.ToUnixTimeSeconds();
}
