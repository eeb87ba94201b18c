using Microsoft.Data.Sqlite;

namespace GravelComet.Leaderboard;

/// <summary>
/// The default store: one SQLite file in WAL mode, one connection guarded by a lock. synchronous=FULL: a
/// score is acknowledged only once its commit is on disk, so it survives a power loss, not only a crash.
/// </summary>
public sealed partial class SqliteScoreStore : IScoreStore
{
    private readonly SqliteConnection connection;
    private readonly object gate = new();

    public SqliteScoreStore(string path, int busyTimeoutMs = 5000)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Pooling = false,
            // The driver retries a busy database for this long on its own; the busy timeout below says the same.
            DefaultTimeout = Math.Max(1, (busyTimeoutMs + 999) / 1000),
        }.ToString());
        connection.Open();
        try
        {
            Execute($"PRAGMA busy_timeout={busyTimeoutMs};");
            Execute("PRAGMA journal_mode=WAL;");
            Execute("PRAGMA synchronous=FULL;");
            // Reads walk the score index in order and stop after the limit; expired rows are few (pruned on every post).
            Execute("""
                CREATE TABLE IF NOT EXISTS scores (
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    user TEXT NOT NULL,
                    score INTEGER NOT NULL,
                    expires INTEGER NOT NULL
                );
                CREATE INDEX IF NOT EXISTS scores_expires ON scores (expires);
                CREATE INDEX IF NOT EXISTS scores_score ON scores (score, id);
                """);
            Execute(ReplaysTable);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    public string JournalMode => (string)Pragma("journal_mode");

    /// <summary>0 off, 1 normal, 2 full, 3 extra.</summary>
    public long Synchronous => (long)Pragma("synchronous");

    private object Pragma(string name)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = $"PRAGMA {name};";
            return cmd.ExecuteScalar()!;
        }
    }

    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public void Add(ScoreEntry entry)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "INSERT INTO scores (user, score, expires) VALUES ($user, $score, $expires);";
            cmd.Parameters.AddWithValue("$user", entry.User);
            cmd.Parameters.AddWithValue("$score", entry.Score);
            cmd.Parameters.AddWithValue("$expires", entry.Expires);
            cmd.ExecuteNonQuery();
        }
    }

    public IReadOnlyList<ScoreEntry> Current(long nowSeconds, int limit)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT user, score, expires FROM scores INDEXED BY scores_score WHERE expires > $now ORDER BY score ASC, id ASC LIMIT $limit;";
            cmd.Parameters.AddWithValue("$now", nowSeconds);
            cmd.Parameters.AddWithValue("$limit", limit);
            using var reader = cmd.ExecuteReader();
            var list = new List<ScoreEntry>();
            while (reader.Read()) list.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
            return list;
        }
    }

    public int Prune(long nowSeconds)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "DELETE FROM scores WHERE expires <= $now;";
            cmd.Parameters.AddWithValue("$now", nowSeconds);
            var pruned = cmd.ExecuteNonQuery();
            if (pruned > 0) Execute(PruneReplays);
            return pruned;
        }
    }

    public long Count()
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT COUNT(*) FROM scores;";
            return (long)cmd.ExecuteScalar()!;
        }
    }

    public void Dispose()
    {
        lock (gate) connection.Dispose();
    }
}
