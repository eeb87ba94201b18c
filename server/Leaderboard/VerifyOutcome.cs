namespace GravelComet.Leaderboard;

/// <summary>What re-driving one tape showed: verified, or the reason it was not.</summary>
public sealed record VerifyOutcome(bool Verified, string Reason)
{
    public static readonly VerifyOutcome Ok = new(true, "");

    public static VerifyOutcome Refused(string reason) => new(false, reason);
}
