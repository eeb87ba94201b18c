/*
 * Runs the SQL statements that the membership script stored in the orleansquery table, each looked
 * up by its key and given named parameters. Every test creates its own PostgreSQL store and one
 * open connection, which the helpers share. Command fetches the text and binds the cluster id,
 * Scalar and Execute run it, and ReadAll and TableVersion read the state back. Cases within a test
 * run in order on the same rows, so each one starts from what the last left behind.
 */
using System.Data;
using GravelComet.Tests;
using Npgsql;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>
/// The membership script's statements run as the clustering provider runs them (its parameter names and types),
/// for the refusals a three-node happy path never forces: stale versions, rows that are or are not there, and
/// clean-up that must spare live or changed rows.
/// </summary>
public class PostgresMembershipStatementsTests
{
    private const string Cluster = "statements";
    /// <summary>
    /// Active and Dead are the status numbers as stored in the table.
    /// </summary>
    private const int Active = 3;
    private const int Dead = 6;
    private static readonly DateTime Started = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Alive = Started.AddMinutes(5);

    private record Silo(int Port, int Generation);

    private static readonly Silo A = new(11111, 1);
    private static readonly Silo B = new(11112, 1);

    /// <summary>
    /// A write must carry the table version its caller last read. If that matches, the row is
    /// written, the version rises by one and the answer is 1; otherwise nothing changes and the
    /// answer is 0.
    /// </summary>
    [PostgresFact]
    public void Member_writes_move_the_version_only_from_the_callers_version_and_answer_0_otherwise()
    {
        using var store = new PostgresMembership();
        using var db = store.Open();
        Assert.Equal(1L, Scalar(db, "InsertMembershipVersionKey"));
        // The version row exists already, so a second insert must be refused without an error.
        Assert.Equal(0L, Scalar(db, "InsertMembershipVersionKey"));

        // (what, statement, silo, caller's version, answer, table version after)
        (string What, string Key, Silo Silo, int Version, long Answer, int After)[] steps =
        [
            ("first join", "InsertMembershipKey", A, 0, 1, 1),
            ("same silo again", "InsertMembershipKey", A, 1, 0, 1),
            ("join from a stale read", "InsertMembershipKey", B, 0, 0, 1),
            ("update from a stale read", "UpdateMembershipKey", A, 0, 0, 1),
            ("update of a silo with no row", "UpdateMembershipKey", B, 1, 0, 1),
            ("update from the current read", "UpdateMembershipKey", A, 1, 1, 2),
            ("second join", "InsertMembershipKey", B, 2, 1, 3),
        ];
        // The version carries over from step to step: A joins at 0 and makes it 1, the four
        // refusals leave it at 1, A's update makes it 2 and B's join 3. Moving a step breaks the
        // numbers after it.
        foreach (var step in steps)
        {
            var answer = Scalar(db, step.Key, c =>
            {
                Key(c, step.Silo);
                Add(c, "Version", step.Version, DbType.Int32);
                // An update writes Dead and an insert Active, so the final read shows which write
                // each row last took.
                Add(c, "Status", step.Key == "UpdateMembershipKey" ? Dead : Active, DbType.Int32);
                Add(c, "IAmAliveTime", Alive, DbType.DateTime);
                Add(c, "SuspectTimes", "S127.0.0.1:11112:1,2026-03-01 10:05:00.000 GMT", DbType.String);
                Add(c, "SiloName", "node", DbType.String);
                Add(c, "HostName", "host", DbType.String);
                Add(c, "StartTime", Started, DbType.DateTime);
                Add(c, "ProxyPort", 0, DbType.Int32);
            });
            // Convert.ToInt64 accepts any integer type and turns a null result into 0, so no
            // answer counts as a refusal.
            Assert.True(step.Answer == Convert.ToInt64(answer), $"{step.What}: answered {answer}");
            Assert.True(step.After == TableVersion(db), $"{step.What}: version {TableVersion(db)}");
        }

        // A heartbeat changes the time only; the version stays.
        Execute(db, "UpdateIAmAlivetimeKey", c =>
        {
            Key(c, B);
            Add(c, "IAmAliveTime", Alive.AddMinutes(1), DbType.DateTime);
        });
        Assert.Equal(3, TableVersion(db));
        var rows = ReadAll(db);
        // Sorting the tuples, by port first, keeps the check independent of the order in which
        // rows come back.
        Assert.Equal([(A.Port, Dead, Alive), (B.Port, Active, Alive.AddMinutes(1))], rows.Select(r => (r.Port, r.Status, r.IAmAliveTime)).Order());

        // One silo's read: its row, or for a silo with no row just the version.
        foreach (var (silo, expected) in new[] { (A, (int?)Dead), (new Silo(9, 9), null) })
        {
            // Command and reader are disposed at the end of each pass; the connection allows only
            // one open reader at a time.
            using var command = Command(db, "MembershipReadRowKey", c => Key(c, silo));
            using var reader = command.ExecuteReader();
            Assert.True(reader.Read());
            Assert.Equal(3, reader.GetInt32(reader.GetOrdinal("Version")));
            // For the unknown silo the single row still carries version 3, but its member columns
            // are null.
            Assert.Equal(expected, reader.IsDBNull(reader.GetOrdinal("Status")) ? null : reader.GetInt32(reader.GetOrdinal("Status")));
            Assert.False(reader.Read());
        }
    }

    [PostgresFact]
    public void Clean_up_deletes_only_dead_rows_unchanged_since_read_and_a_deleted_cluster_reads_empty()
    {
        using var store = new PostgresMembership();
        using var db = store.Open();
        Scalar(db, "InsertMembershipVersionKey");
        // Straight into the table: clean-up only looks at what is there.
        Seed(db, new Silo(1, 1), Dead, Alive);
        Seed(db, new Silo(2, 1), Active, Alive);
        Seed(db, new Silo(3, 1), Dead, Alive.AddDays(1));
        Seed(db, new Silo(4, 1), Dead, Alive);

        // The cutoff is one hour after Alive. Silos 1 and 4 are dead and older, so they go; silo 2
        // is as old but active, and silo 3 is dead but was heard from a day later.
        Execute(db, "CleanupDefunctSiloEntriesKey", c => Add(c, "IAmAliveTime", Alive.AddHours(1), DbType.DateTime));
        Assert.Equal([2, 3], ReadAll(db).Select(r => r.Port).Order());

        // The single-row form: the captured start and heartbeat times must still be the row's.
        (string What, Silo Silo, DateTime IAmAliveTime, int Deleted)[] cases =
        [
            ("live row", new Silo(2, 1), Alive, 0),
            ("dead row heard from since", new Silo(3, 1), Alive, 0),
            ("dead row as read", new Silo(3, 1), Alive.AddDays(1), 1),
        ];
        // The order matters: the last case removes the row that the case before it needs to find
        // unchanged.
        foreach (var (what, silo, iAmAlive, deleted) in cases)
        {
            var n = Execute(db, "CleanupDefunctSiloEntryKey", c =>
            {
                Key(c, silo);
                Add(c, "SuspectTimes", null, DbType.String);
                Add(c, "StartTime", Started, DbType.DateTime);
                Add(c, "IAmAliveTime", iAmAlive, DbType.DateTime);
            });
            Assert.True(deleted == n, $"{what}: {n} deleted");
        }
        Assert.Equal([2], ReadAll(db).Select(r => r.Port));

        // Silo 2 is still active here, so this delete, unlike the clean-up, must ignore status.
        Execute(db, "DeleteMembershipTableEntriesKey");
        Assert.Empty(ReadAll(db));
        // Counts in the table itself over a second connection, so the result does not rest on the
        // read statement alone.
        Assert.Equal(0, store.Silos(Cluster, Active));
    }

    private sealed record Row(int Port, int Status, DateTime IAmAliveTime);

    /// <summary>The members the provider would see (the version-only row of an empty table left out).</summary>
    private static List<Row> ReadAll(NpgsqlConnection db)
    {
        using var command = Command(db, "MembershipReadAllKey", null);
        using var reader = command.ExecuteReader();
        var rows = new List<Row>();
        while (reader.Read())
            if (!reader.IsDBNull(reader.GetOrdinal("StartTime")))
                rows.Add(new Row(reader.GetInt32(reader.GetOrdinal("Port")), reader.GetInt32(reader.GetOrdinal("Status")), reader.GetDateTime(reader.GetOrdinal("IAmAliveTime"))));
        return rows;
    }

    /// <summary>
    /// The version is repeated on each row the statement returns, and comes alone when there are no
    /// members, so the first row is enough.
    /// </summary>
    private static int TableVersion(NpgsqlConnection db)
    {
        using var command = Command(db, "MembershipReadAllKey", null);
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read(), "no version row");
        return reader.GetInt32(reader.GetOrdinal("Version"));
    }

    /// <summary>
    /// Goes around the stored statements, so the table version does not move. The start time is
    /// always Started, which the single-row clean-up has to match.
    /// </summary>
    private static void Seed(NpgsqlConnection db, Silo silo, int status, DateTime iAmAlive)
    {
        using var insert = new NpgsqlCommand(
            "INSERT INTO race_cluster_member (cluster_id, address, port, generation, silo_name, host_name, status, proxy_port, start_time, i_am_alive) "
            + "VALUES (@c, '127.0.0.1', @p, @g, 'n', 'h', @s, 0, @start, @alive)", db);
        insert.Parameters.AddWithValue("c", Cluster);
        insert.Parameters.AddWithValue("p", silo.Port);
        insert.Parameters.AddWithValue("g", silo.Generation);
        insert.Parameters.AddWithValue("s", status);
        insert.Parameters.AddWithValue("start", Started);
        insert.Parameters.AddWithValue("alive", iAmAlive);
        insert.ExecuteNonQuery();
    }

    /// <summary>
    /// Gives the first column of the first row, or null when the statement returns no row.
    /// </summary>
    private static object? Scalar(NpgsqlConnection db, string key, Action<NpgsqlCommand>? parameters = null)
    {
        using var command = Command(db, key, parameters);
        return command.ExecuteScalar();
    }

    /// <summary>
    /// Gives the number of rows affected, which the clean-up cases compare with the deletions they
    /// expect.
    /// </summary>
    private static int Execute(NpgsqlConnection db, string key, Action<NpgsqlCommand>? parameters = null)
    {
        using var command = Command(db, key, parameters);
        return command.ExecuteNonQuery();
    }

    /// <summary>The statement stored under <paramref name="key"/>, with the cluster id every call of the provider carries.</summary>
    private static NpgsqlCommand Command(NpgsqlConnection db, string key, Action<NpgsqlCommand>? parameters)
    {
        using var lookup = new NpgsqlCommand("SELECT querytext FROM orleansquery WHERE querykey = @k", db);
        lookup.Parameters.AddWithValue("k", key);
        // The caller owns the returned command and must dispose it.
        var command = new NpgsqlCommand((string)lookup.ExecuteScalar()!, db);
        Add(command, "DeploymentId", Cluster, DbType.String);
        parameters?.Invoke(command);
        return command;
    }

    private static void Key(NpgsqlCommand command, Silo silo)
    {
        Add(command, "Address", "127.0.0.1", DbType.AnsiString);
        Add(command, "Port", silo.Port, DbType.Int32);
        Add(command, "Generation", silo.Generation, DbType.Int32);
    }

    /// <summary>
    /// A null value becomes DBNull.Value, which ADO.NET sends as SQL NULL. The type is set
    /// explicitly because it cannot be inferred from a null.
    /// </summary>
    private static void Add(NpgsqlCommand command, string name, object? value, DbType type) =>
        command.Parameters.Add(new NpgsqlParameter(name, value ?? DBNull.Value) { DbType = type });
}
