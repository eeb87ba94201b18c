/*
 * Keeps the tapes that back scores, in a second table on the same connection as the scores. An
 * entry counts as verified when a replays row carries its id, so the queries tell the two states
 * apart by joining on that id. FindUnverified yields an id to which AddReplay can attach a tape;
 * CurrentVerified and Replay then see the entry. The methods share the one connection, so each
 * holds gate for its whole command, reading included.
 */
namespace GravelComet.Leaderboard;

/// <summary>Verified entries: a row in "replays" holds the tape that re-drove to the entry's score. The GET reply's shape does not change.</summary>
public sealed partial class SqliteScoreStore
{
    /// <summary>
    /// The primary key allows one tape per entry. No foreign key ties it to scores, so tapes go
    /// only when Prune runs PruneReplays.
    /// </summary>
    private const string ReplaysTable = """
        CREATE TABLE IF NOT EXISTS replays (
            entry_id INTEGER PRIMARY KEY,
            tape BLOB NOT NULL
        );
        """;

    /// <summary>Tapes of pruned entries go with them.</summary>
    private const string PruneReplays = "DELETE FROM replays WHERE entry_id NOT IN (SELECT id FROM scores);";

    /// <summary>
    /// With equal live entries 4 and 9, of which 9 has a tape, this returns 4; with neither taped,
    /// 9. An entry expiring at 100 no longer counts at 100, matching Prune.
    /// </summary>
    public long? FindUnverified(string user, int score, long nowSeconds)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = """
                SELECT s.id FROM scores s LEFT JOIN replays r ON r.entry_id = s.id
                WHERE s.user = $user AND s.score = $score AND s.expires > $now AND r.entry_id IS NULL
                ORDER BY s.id DESC LIMIT 1;
                """;
            cmd.Parameters.AddWithValue("$user", user);
            cmd.Parameters.AddWithValue("$score", score);
            cmd.Parameters.AddWithValue("$now", nowSeconds);
            return cmd.ExecuteScalar() is long id ? id : null;
        }
    }

    /// <summary>
    /// The lock is released between FindUnverified and this call, so two callers can bring the same
    /// id: OR IGNORE keeps the first tape.
    /// </summary>
    public void AddReplay(long entryId, byte[] tape)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "INSERT OR IGNORE INTO replays (entry_id, tape) VALUES ($id, $tape);";
            cmd.Parameters.AddWithValue("$id", entryId);
            cmd.Parameters.AddWithValue("$tape", tape);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>
    /// Lower scores rank first, and the earlier entry wins a tie.
    /// </summary>
    public IReadOnlyList<ScoreEntry> CurrentVerified(long nowSeconds, int limit)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = """
                SELECT s.user, s.score, s.expires FROM scores s JOIN replays r ON r.entry_id = s.id
                WHERE s.expires > $now ORDER BY s.score ASC, s.id ASC LIMIT $limit;
                """;
            cmd.Parameters.AddWithValue("$now", nowSeconds);
            cmd.Parameters.AddWithValue("$limit", limit);
            using var reader = cmd.ExecuteReader();
            var list = new List<ScoreEntry>();
            while (reader.Read()) list.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
            return list;
        }
    }

    public byte[]? Replay(string user, int score, long nowSeconds)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = """
                SELECT r.tape FROM scores s JOIN replays r ON r.entry_id = s.id
                WHERE s.user = $user AND s.score = $score AND s.expires > $now
                ORDER BY s.id DESC LIMIT 1;
                """;
            cmd.Parameters.AddWithValue("$user", user);
            cmd.Parameters.AddWithValue("$score", score);
            cmd.Parameters.AddWithValue("$now", nowSeconds);
            return cmd.ExecuteScalar() as byte[];
        }
    }
}
