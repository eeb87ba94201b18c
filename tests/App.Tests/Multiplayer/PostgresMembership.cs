using GravelComet.Tests;
using Npgsql;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>
/// A private PostgreSQL with a database set up as an operator would (docs/cluster.md): the race server's membership
/// script run with psql. The nodes get the connection string, password and all, through the environment.
/// </summary>
public sealed class PostgresMembership : IMembershipStore
{
    private const string Variable = "RACE_TEST_MEMBERSHIP";
    private const string Database = "race_cluster";
    private readonly LocalPostgres _server = LocalPostgres.Create();

    public PostgresMembership()
    {
        try
        {
            _server.CreateDatabase(Database, Path.Combine(AppContext.BaseDirectory, "ClusterSql", "race-cluster-membership.sql"));
        }
        catch
        {
            _server.Dispose();
            throw;
        }
        Environment = new Dictionary<string, string> { [Variable] = _server.ConnectionString(Database) };
    }

    public string ClusterOption => "postgres=env:" + Variable;

    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>The password in the nodes' connection string, which no node may log.</summary>
    public string Password => _server.Password;

    /// <summary>Runs a statement of the test's own in the membership database.</summary>
    public void Execute(string statement) => _server.Execute(Database, statement);

    /// <summary>How many silos of cluster <paramref name="clusterId"/> the membership table holds in Orleans' <paramref name="status"/>.</summary>
    public long Silos(string clusterId, int status)
    {
        using var connection = Open();
        using var count = new NpgsqlCommand("SELECT count(*) FROM race_cluster_member WHERE cluster_id = @id AND status = @status", connection);
        count.Parameters.AddWithValue("id", clusterId);
        count.Parameters.AddWithValue("status", status);
        return (long)count.ExecuteScalar()!;
    }

    /// <summary>An open connection to the membership database, as the nodes log in.</summary>
    public NpgsqlConnection Open()
    {
        var connection = new NpgsqlConnection(Environment[Variable]);
        connection.Open();
        return connection;
    }

    public void Dispose() => _server.Dispose();
}
