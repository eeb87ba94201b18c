/*
 * Runs a private PostgreSQL server for tests through child processes. TryStart creates a temp
 * folder, hands it to the unprivileged user, builds the cluster with initdb and starts it. Stop
 * and Start can then alternate on one instance, because the data folder and port stay fixed. Run
 * turns a failing command or a missing program into false, and the callers pass that on.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>
/// A throw-away PostgreSQL cluster in a temp folder on a free loopback port, run as an unprivileged user
/// (PostgreSQL refuses root). Null from <see cref="TryStart"/> where the binaries or the user are missing.
/// </summary>
public sealed class LocalPostgres : IDisposable
{
    private const string Bin = "/usr/local/bin";
    private const string User = "nobody";
    private readonly string dir;

    private LocalPostgres(string dir, int port)
    {
        this.dir = dir;
        Port = port;
    }

    public int Port { get; }
    public string ConnectionString => $"Host=127.0.0.1;Port={Port};Username=lb;Database=postgres;Timeout=3;Command Timeout=5";
    private string Data => Path.Combine(dir, "data");

    public static bool Available => File.Exists(Path.Combine(Bin, "initdb")) && (File.Exists("/usr/sbin/runuser") || File.Exists("/sbin/runuser"));

    public static LocalPostgres? TryStart()
    {
        if (!Available) return null;
        var dir = Directory.CreateTempSubdirectory("gc-pg-").FullName;
        // initdb runs as the other user and must write here, so the folder changes owner first.
        if (!Run("chown", User, dir) || !AsUser(Path.Combine(Bin, "initdb"), "-D", Path.Combine(dir, "data"), "-A", "trust", "-U", "lb"))
        {
            Directory.Delete(dir, true);
            return null;
        }
        var pg = new LocalPostgres(dir, FreePort());
        if (pg.Start()) return pg;
        pg.Dispose();
        return null;
    }

    /// <summary>
    /// With -w, pg_ctl returns only once the server accepts connections or 30 s have passed, so
    /// true means it can be used at once.
    /// </summary>
    public bool Start() => AsUser(Path.Combine(Bin, "pg_ctl"), "-D", Data, "-w", "-t", "30", "-l", Path.Combine(dir, "log"),
        "-o", $"-p {Port} -k {dir} -c listen_addresses=127.0.0.1", "start");

    /// <summary>Stops at once, as a crash or a pulled cable would: clients in flight get errors.</summary>
    public bool Stop() => AsUser(Path.Combine(Bin, "pg_ctl"), "-D", Data, "-m", "immediate", "-w", "stop");

    private static int FreePort()
    {
        // Port 0 lets the system choose; closing the listener on return frees the port for
        // PostgreSQL.
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    private static bool AsUser(string file, params string[] args) => Run("runuser", ["-u", User, "--", file, .. args]);

    private static bool Run(string file, params string[] args)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo(file, args) { RedirectStandardOutput = true, RedirectStandardError = true })!;
            // Both pipes are drained in the background, since a child that fills one would block
            // and not exit.
            p.StandardOutput.ReadToEndAsync();
            p.StandardError.ReadToEndAsync();
            return p.WaitForExit(60_000) && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    public void Dispose()
    {
        Stop();
        Directory.Delete(dir, true);
    }
}
