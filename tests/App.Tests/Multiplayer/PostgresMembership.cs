using GravelComet.Tests;
using Npgsql;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>
/// A private PostgreSQL with a database set up as an operator would (docs/cluster.md): the race server's copies of
/// Orleans' scripts run with psql. The nodes get the connection string, password and all, through the environment.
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
            var scripts = Path.Combine(AppContext.BaseDirectory, "ClusterSql");
            _server.CreateDatabase(Database, Path.Combine(scripts, "PostgreSQL-Main.sql"), Path.Combine(scripts, "PostgreSQL-Clustering.sql"));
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

    /// <summary>How many silos of cluster <paramref name="clusterId"/> the membership table holds as active.</summary>
    public long ActiveSilos(string clusterId)
    {
        using var connection = new NpgsqlConnection(Environment[Variable]);
        connection.Open();
        using var count = new NpgsqlCommand("SELECT count(*) FROM OrleansMembershipTable WHERE DeploymentId = @id AND Status = 3", connection);
        count.Parameters.AddWithValue("id", clusterId);
        return (long)count.ExecuteScalar()!;
    }

    public void Dispose() => _server.Dispose();
}
