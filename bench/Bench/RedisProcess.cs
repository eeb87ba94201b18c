/*
 * Launches a redis-server child process and hands it back only once it accepts connections.
 * StartAsync makes a temporary folder, picks a port, starts the server and probes it over TCP; the
 * caller then reads Port and owns the instance. Dispose ends the process and removes the folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace GravelComet.Bench;

/// <summary>A private redis-server on a free loopback port with its own folder, for a cluster's membership.</summary>
internal sealed class RedisProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _dir;

    private RedisProcess(Process process, string dir, int port)
    {
        _process = process;
        _dir = dir;
        Port = port;
    }

    public int Port { get; }

    /// <summary>The redis-server on PATH, or null.</summary>
    public static string? Executable =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(d => Path.Combine(d, "redis-server")).FirstOrDefault(File.Exists);

    public static async Task<RedisProcess> StartAsync()
    {
        var dir = Directory.CreateTempSubdirectory("gc-bench-redis-").FullName;
        var port = FreePort();
        var process = Process.Start(new ProcessStartInfo(Executable ?? "redis-server",
            ["--port", $"{port}", "--bind", "127.0.0.1", "--dir", dir, "--save", "", "--appendonly", "no"]) { RedirectStandardOutput = true })!;
        // Redirected output has to be drained, or a full pipe would block the server's next log
        // write.
        _ = process.StandardOutput.ReadToEndAsync();
        // A failed connect means the server is not listening yet; 100 tries with 100 ms pauses
        // wait about 10 s.
        for (var i = 0; i < 100; i++)
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return new RedisProcess(process, dir, port);
            }
            catch (SocketException)
            {
                await Task.Delay(100);
            }
        }
        process.Kill();
        throw new InvalidOperationException("redis-server did not start");
    }

    /// <summary>A loopback port free right now (redis and the silos cannot be told to take port 0).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the listener is released on return so the server can bind
        // that number.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }

    public void Dispose()
    {
        // Kill does not wait for the exit, so WaitForExit must come before the server's working
        // folder is deleted.
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
