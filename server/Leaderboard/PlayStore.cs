/*
 * Opens the SQLite file and creates its tables in the constructor, then serves sign-ins, reports
 * and board listings over that connection. Requests arrive on several threads and a
 * SqliteConnection is not thread-safe, so the public methods hold the gate while they use it.
 * SignIn writes the profiles that Profile reads and Board joins to. Report trusts its caller to
 * have found a profile first. Database errors are not caught here; during a request FailureReplies
 * turns them into a 503.
 */
using Microsoft.Data.Sqlite;

namespace GravelComet.Leaderboard;

/// <summary>
/// The play-services stand-in's data, in the SQLite file beside the scores: one profile per device
/// and each device's best score per board. One connection guarded by a lock; parameterised statements only.
/// </summary>
public sealed class PlayStore : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly object gate = new();

    public PlayStore(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir != null) Directory.CreateDirectory(dir);
        // Without pooling, disposing the connection really closes the file instead of parking an
        // open handle in a pool.
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        // Waits up to 5 seconds for a lock held by another connection before a statement fails as
        // busy.
        Execute("PRAGMA busy_timeout=5000;");
        // Safe to repeat on each start, as existing tables are kept. The ON CONFLICT clauses below
        // depend on these primary keys.
        Execute("""
            CREATE TABLE IF NOT EXISTS play_profiles (
                device TEXT PRIMARY KEY,
                name TEXT NOT NULL
            );
            CREATE TABLE IF NOT EXISTS play_scores (
                board TEXT NOT NULL,
                device TEXT NOT NULL,
                score INTEGER NOT NULL,
                PRIMARY KEY (board, device)
            );
            """);
    }

    /// <summary>
    /// Takes no lock because only the constructor calls it, before another thread can see the
    /// object.
    /// </summary>
    private void Execute(string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public PlayProfile? Profile(string device)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT name FROM play_profiles WHERE device = $device;";
            cmd.Parameters.AddWithValue("$device", device);
            // ExecuteScalar gives null when no row matches, so an unknown device yields null.
            return cmd.ExecuteScalar() is string name ? new PlayProfile(device, name) : null;
        }
    }

    /// <summary>The device's profile, made with <paramref name="name"/> when it has none; created tells which.</summary>
    public PlayProfile SignIn(string device, string name, out bool created)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "INSERT INTO play_profiles (device, name) VALUES ($device, $name) ON CONFLICT (device) DO NOTHING;";
            cmd.Parameters.AddWithValue("$device", device);
            cmd.Parameters.AddWithValue("$name", name);
            // The insert changes one row for a new device and none on a conflict, so the count
            // tells the two apart.
            created = cmd.ExecuteNonQuery() == 1;
        }
        // Read back so that a known device gets its stored name. The row must exist by now, and
        // this class never deletes profiles.
        return Profile(device)!;
    }

    /// <summary>Keeps the better (higher) of the stored and the reported score.</summary>
    public void Report(string board, string device, long score)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            // With 500 stored, a report of 300 leaves 500 and a report of 700 replaces it.
            cmd.CommandText = """
                INSERT INTO play_scores (board, device, score) VALUES ($board, $device, $score)
                ON CONFLICT (board, device) DO UPDATE SET score = MAX(score, excluded.score);
                """;
            cmd.Parameters.AddWithValue("$board", board);
            cmd.Parameters.AddWithValue("$device", device);
            cmd.Parameters.AddWithValue("$score", score);
            cmd.ExecuteNonQuery();
        }
    }

    /// <summary>The board's scores, best first, with the players' names.</summary>
    public IReadOnlyList<BoardScore> Board(string board, int limit)
    {
        lock (gate)
        {
            using var cmd = connection.CreateCommand();
            // Equal scores are ordered by name. The inner join leaves out scores whose device has
            // no profile.
            cmd.CommandText = """
                SELECT p.name, s.score FROM play_scores s JOIN play_profiles p ON p.device = s.device
                WHERE s.board = $board ORDER BY s.score DESC, p.name ASC LIMIT $limit;
                """;
            cmd.Parameters.AddWithValue("$board", board);
            cmd.Parameters.AddWithValue("$limit", limit);
            using var reader = cmd.ExecuteReader();
            // Rows are copied into a list under the lock, because the reader needs the shared
            // connection until it is finished.
            var list = new List<BoardScore>();
            while (reader.Read()) list.Add(new BoardScore(board, reader.GetString(0), reader.GetInt64(1)));
            return list;
        }
    }

    public void Dispose()
    {
        // Waits for a command in progress before closing the connection.
        lock (gate) connection.Dispose();
    }
}
