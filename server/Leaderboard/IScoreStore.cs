namespace GravelComet.Leaderboard;

/// <summary>Where entries live. Implementations use parameterised statements only.</summary>
public interface IScoreStore : IDisposable
{
    void Add(ScoreEntry entry);

    /// <summary>Entries still valid at <paramref name="nowSeconds"/>, best (lowest) first, at most <paramref name="limit"/>.</summary>
    IReadOnlyList<ScoreEntry> Current(long nowSeconds, int limit);

    /// <summary>Deletes entries that expired before <paramref name="nowSeconds"/>; returns how many.</summary>
    int Prune(long nowSeconds);

    long Count();

    /// <summary>The newest entry of <paramref name="user"/> with <paramref name="score"/>, still valid and not yet verified; null when none.</summary>
    long? FindUnverified(string user, int score, long nowSeconds);

    /// <summary>Marks entry <paramref name="entryId"/> verified by keeping the race tape that re-drove to its score.</summary>
    void AddReplay(long entryId, byte[] tape);

    /// <summary>Like <see cref="Current"/>, but only verified entries.</summary>
    IReadOnlyList<ScoreEntry> CurrentVerified(long nowSeconds, int limit);

    /// <summary>The tape of the newest verified, still valid entry of <paramref name="user"/> with <paramref name="score"/>; null when none.</summary>
    byte[]? Replay(string user, int score, long nowSeconds);
}
