/*
 * Keeps tapes in a second table keyed by score id, so an entry counts as verified exactly when it
 * has a row there. FindUnverified yields the id of an entry without a tape, the caller has the
 * tape judged, and AddReplay then stores it under that id. From then on CurrentVerified and Replay
 * reach the entry through an inner join until it expires.
 */
namespace GravelComet.Leaderboard;

/// <summary>Verified entries: a row in "replays" holds the tape that re-drove to the entry's score; it goes when its entry is pruned.</summary>
public sealed partial class PostgresScoreStore
{
    /// <summary>
    /// Runs after CreateTable because the foreign key needs scores to exist. The cascade lets Prune
    /// delete from scores alone.
    /// </summary>
    private void CreateReplaysTable()
    {
        using var cmd = source.CreateCommand("""
            CREATE TABLE IF NOT EXISTS replays (
                entry_id BIGINT PRIMARY KEY REFERENCES scores (id) ON DELETE CASCADE,
                tape BYTEA NOT NULL
            );
            """);
        cmd.ExecuteNonQuery();
    }

    public long? FindUnverified(string user, int score, long nowSeconds)
    {
        // An unmatched left join leaves r.entry_id null, which picks entries without a tape; among
        // equal ones the highest id is taken.
        using var cmd = source.CreateCommand("""
            SELECT s.id FROM scores s LEFT JOIN replays r ON r.entry_id = s.id
            WHERE s."user" = $1 AND s.score = $2 AND s.expires > $3 AND r.entry_id IS NULL
            ORDER BY s.id DESC LIMIT 1;
            """);
        cmd.Parameters.AddWithValue(user);
        cmd.Parameters.AddWithValue(score);
        cmd.Parameters.AddWithValue(nowSeconds);
        return cmd.ExecuteScalar() is long id ? id : null;
    }

    public void AddReplay(long entryId, byte[] tape)
    {
        // Two uploads can find the same entry before either is stored; the first tape stays and
        // the later insert changes nothing.
        using var cmd = source.CreateCommand("INSERT INTO replays (entry_id, tape) VALUES ($1, $2) ON CONFLICT (entry_id) DO NOTHING;");
        cmd.Parameters.AddWithValue(entryId);
        cmd.Parameters.AddWithValue(tape);
        cmd.ExecuteNonQuery();
    }

    public IReadOnlyList<ScoreEntry> CurrentVerified(long nowSeconds, int limit)
    {
        using var cmd = source.CreateCommand("""
            SELECT s."user", s.score, s.expires FROM scores s JOIN replays r ON r.entry_id = s.id
            WHERE s.expires > $1 ORDER BY s.score ASC, s.id ASC LIMIT $2;
            """);
        cmd.Parameters.AddWithValue(nowSeconds);
        cmd.Parameters.AddWithValue(limit);
        using var reader = cmd.ExecuteReader();
        var list = new List<ScoreEntry>();
        while (reader.Read()) list.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
        return list;
    }

    public byte[]? Replay(string user, int score, long nowSeconds)
    {
        using var cmd = source.CreateCommand("""
            SELECT r.tape FROM scores s JOIN replays r ON r.entry_id = s.id
            WHERE s."user" = $1 AND s.score = $2 AND s.expires > $3
            ORDER BY s.id DESC LIMIT 1;
            """);
        cmd.Parameters.AddWithValue(user);
        cmd.Parameters.AddWithValue(score);
        cmd.Parameters.AddWithValue(nowSeconds);
        return cmd.ExecuteScalar() as byte[];
    }
}
