namespace GravelComet.Tests;

/// <summary>The leaderboard service's clock in tests: it stands where the test puts it.</summary>
public sealed class FixedClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2024, 5, 15, 12, 0, 0, TimeSpan.Zero);
    public override DateTimeOffset GetUtcNow() => Now;
    public long Seconds => Now.ToUnixTimeSeconds();
}
