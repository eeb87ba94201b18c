/*
 * Stores scores in PostgreSQL and ranks them by lowest time. The constructor opens the pool and
 * creates both tables, so the other methods can rely on the schema. Callers pass the current time
 * in seconds: Current hides expired rows, while Prune deletes them.
 */
using Npgsql;

namespace GravelComet.Leaderboard;

/// <summary>The store for a shared deployment: PostgreSQL through a pooled data source.</summary>
public sealed partial class PostgresScoreStore : IScoreStore
{
    private readonly NpgsqlDataSource source;

    public PostgresScoreStore(string connectionString)
    {
        source = NpgsqlDataSource.Create(connectionString);
        try
        {
            CreateTable();
            CreateReplaysTable();
        }
        catch
        {
            // A failed constructor hands the caller nothing to dispose, so the pool is released
            // here.
            source.Dispose();
            throw;
        }
    }

    private void CreateTable()
    {
        using var cmd = source.CreateCommand("""
            CREATE TABLE IF NOT EXISTS scores (
                id BIGSERIAL PRIMARY KEY,
                "user" TEXT NOT NULL,
                score INTEGER NOT NULL,
                expires BIGINT NOT NULL
            );
            CREATE INDEX IF NOT EXISTS scores_expires ON scores (expires);
            CREATE INDEX IF NOT EXISTS scores_score ON scores (score, id);
            """);
        cmd.ExecuteNonQuery();
    }

    public void Add(ScoreEntry entry)
    {
        using var cmd = source.CreateCommand("INSERT INTO scores (\"user\", score, expires) VALUES ($1, $2, $3);");
        cmd.Parameters.AddWithValue(entry.User);
        cmd.Parameters.AddWithValue(entry.Score);
        cmd.Parameters.AddWithValue(entry.Expires);
        cmd.ExecuteNonQuery();
    }

    public IReadOnlyList<ScoreEntry> Current(long nowSeconds, int limit)
    {
        // Equal times rank by id, lower first. An entry stops counting at its expiry second: with
        // nowSeconds 1000, expires 1001 is listed and 1000 is not.
        using var cmd = source.CreateCommand("SELECT \"user\", score, expires FROM scores WHERE expires > $1 ORDER BY score ASC, id ASC LIMIT $2;");
        cmd.Parameters.AddWithValue(nowSeconds);
        cmd.Parameters.AddWithValue(limit);
        using var reader = cmd.ExecuteReader();
        var list = new List<ScoreEntry>();
        while (reader.Read()) list.Add(new ScoreEntry(reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)));
        return list;
    }

    public int Prune(long nowSeconds)
    {
        // The complement of the filter in Current, so for the same nowSeconds no listed row is
        // deleted. The result counts score rows, not the tapes that cascade.
        using var cmd = source.CreateCommand("DELETE FROM scores WHERE expires <= $1;");
        cmd.Parameters.AddWithValue(nowSeconds);
        return cmd.ExecuteNonQuery();
    }

    public long Count()
    {
        // Includes expired rows that Prune has not removed yet; COUNT(*) is a bigint, hence the
        // cast to long.
        using var cmd = source.CreateCommand("SELECT COUNT(*) FROM scores;");
        return (long)cmd.ExecuteScalar()!;
    }

    public void Dispose() => source.Dispose();
}
