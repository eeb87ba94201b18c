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
}
