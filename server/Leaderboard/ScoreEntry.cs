namespace GravelComet.Leaderboard;

/// <summary>One stored time: who, how many milliseconds, and when it stops counting (seconds since 1970).</summary>
public sealed record ScoreEntry(string User, int Score, long Expires);
