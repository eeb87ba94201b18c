using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace GravelComet.Tests;

/// <summary>
/// A throw-away PostgreSQL server: its own data folder and socket folder under a temp folder, a free loopback
/// port, a password for TCP logins, fsync off (nothing in it has to survive a machine crash; commits still
/// reach the log before they return, so an immediate stop loses nothing committed). Run as an unprivileged
/// user when the tests run as root (PostgreSQL refuses root). Disposing stops it and deletes the folder.
/// </summary>
public sealed class LocalPostgres : IDisposable
{
    /// <summary>The superuser; it logs in through the socket folder without a password, over TCP with <see cref="Password"/>.</summary>
    public const string User = "gc";

    private const string ServiceUser = "nobody";
    private readonly string _dir;

    private LocalPostgres(string dir)
    {
        _dir = dir;
    }

    public int Port { get; private set; }

    public string Password { get; } = Guid.NewGuid().ToString("N");

    private string Data => Path.Combine(_dir, "data");

    /// <summary>Where Debian's postgresql puts the server programs (the newest version installed), else the one on PATH; null without any.</summary>
    public static string? BinDirectory { get; } = FindBinDirectory();

    /// <summary>Why a server cannot be started here, or null when it can.</summary>
    public static string? Unavailable =>
        BinDirectory == null ? "PostgreSQL server programs not found (apt-get install postgresql; .ci/run installs it)"
        : Environment.IsPrivilegedProcess && RunUser == null ? "running as root without runuser: PostgreSQL refuses root"
        : null;

    /// <summary>An ADO.NET connection string over TCP, with the password in it.</summary>
    public string ConnectionString(string database = "postgres") =>
        $"Host=127.0.0.1;Port={Port};Username={User};Password={Password};Database={database};Timeout=3;Command Timeout=5";

    /// <summary>Makes and starts a fresh server; throws, with PostgreSQL's own words, when it cannot.</summary>
    public static LocalPostgres Create()
    {
        if (Unavailable is { } reason)
            throw new InvalidOperationException(reason);
        var pg = new LocalPostgres(Directory.CreateTempSubdirectory("gc-pg-").FullName);
        try
        {
            var passwordFile = Path.Combine(pg._dir, "password");
            File.WriteAllText(passwordFile, pg.Password);
            if (Environment.IsPrivilegedProcess)
                Run("chown", "-R", ServiceUser, pg._dir);
            pg.AsServiceUser("initdb", "-D", pg.Data, "-U", User, "--pwfile", passwordFile, "--auth-local", "trust", "--auth-host", "scram-sha-256", "-N");
            File.Delete(passwordFile);
            // Another test can take a probed port before the server binds it: a few fresh ports before giving up.
            for (var attempt = 1; ; attempt++)
            {
                pg.Port = FreePort();
                try
                {
                    pg.Start();
                    return pg;
                }
                catch (InvalidOperationException) when (attempt < 3 && pg.LogTail().Contains("could not bind", StringComparison.Ordinal))
                {
                }
            }
        }
        catch
        {
            pg.Dispose();
            throw;
        }
    }

    /// <summary>Starts the stopped server again on the same port and data.</summary>
    public void Start() => AsServiceUser("pg_ctl", "-D", Data, "-w", "-t", "30", "-l", Path.Combine(_dir, "log"), "-o",
        $"-p {Port} -k {_dir} -c listen_addresses=127.0.0.1 -c fsync=off -c full_page_writes=off", "start");

    /// <summary>Stops at once, as a crash or a pulled cable would: clients in flight get errors.</summary>
    public void Stop() => AsServiceUser("pg_ctl", "-D", Data, "-m", "immediate", "-w", "stop");

    /// <summary>Creates database <paramref name="name"/> and runs <paramref name="scripts"/> in it with psql, stopping at the first error.</summary>
    public void CreateDatabase(string name, params string[] scripts)
    {
        Execute("postgres", $"CREATE DATABASE {name}");
        foreach (var script in scripts)
            Psql(name, "-f", script);
    }

    /// <summary>Runs one statement of the test's own in <paramref name="database"/>.</summary>
    public void Execute(string database, string statement) => Psql(database, "-c", statement);

    private void Psql(string database, params string[] args) =>
        Run(Path.Combine(BinDirectory!, "psql"), ["-X", "-q", "-v", "ON_ERROR_STOP=1", "-h", _dir, "-p", Port.ToString(CultureInfo.InvariantCulture), "-U", User, "-d", database, .. args]);

    private string LogTail()
    {
        var log = Path.Combine(_dir, "log");
        return File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(10)) : "";
    }

    private void AsServiceUser(string program, params string[] args)
    {
        var file = Path.Combine(BinDirectory!, program);
        try
        {
            if (Environment.IsPrivilegedProcess)
                Run(RunUser!, ["-u", ServiceUser, "--", file, .. args]);
            else
                Run(file, args);
        }
        catch (InvalidOperationException e)
        {
            throw new InvalidOperationException($"{e.Message}\nserver log:\n{LogTail()}", e);
        }
    }

    private static void Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi) ?? throw new InvalidOperationException($"could not start {file}");
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException($"{Path.GetFileName(file)} {string.Join(' ', args)}: no exit within 60 s");
        }
        if (p.ExitCode != 0)
            throw new InvalidOperationException($"{Path.GetFileName(file)} {string.Join(' ', args)} failed ({p.ExitCode}):\n{output.Result}{errors.Result}");
    }

    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    private static string? FindBinDirectory()
    {
        var debian = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql")
                .Select(d => (Dir: Path.Combine(d, "bin"), Version: decimal.TryParse(Path.GetFileName(d), NumberStyles.Number, CultureInfo.InvariantCulture, out var v) ? v : -1))
                .Where(d => d.Version >= 0 && HasServer(d.Dir))
                .OrderByDescending(d => d.Version)
                .Select(d => d.Dir)
                .FirstOrDefault()
            : null;
        return debian ?? (Which("initdb") is { } initdb && HasServer(Path.GetDirectoryName(initdb)!) ? Path.GetDirectoryName(initdb) : null);
    }

    private static string? RunUser => Which("runuser") ?? new[] { "/usr/sbin/runuser", "/sbin/runuser" }.FirstOrDefault(File.Exists);

    private static bool HasServer(string dir) => new[] { "initdb", "pg_ctl", "postgres", "psql" }.All(p => File.Exists(Path.Combine(dir, p)));

    private static string? Which(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, program)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try
        {
            if (File.Exists(Path.Combine(Data, "postmaster.pid")))
                Stop();
        }
        finally
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
