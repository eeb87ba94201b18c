/*
 * Runs the race server as a console process and maps the outcome to an exit code: 2 for a bad
 * command line, 1 when the address cannot be bound, 0 after a clean stop. Main parses the
 * arguments in two passes, then either hands over to the cluster host or starts a lone server and
 * waits for a signal to stop it.
 */
using System.Globalization;
using System.Runtime.InteropServices;

namespace GravelComet.Racing;

/// <summary>dotnet run --project server/RaceServer -- [--port 4000] [--host 127.0.0.1] [--max-clients N] [--seed N] [--log-level info] [--greeting XXXX]</summary>
public static class Program
{
    public static async Task<int> Main(string[] args)
    {
        // The cluster parser goes first and leaves what it did not take in rest; an error there
        // skips the server parser, so options stays null and the usage is printed.
        var cluster = Cluster.ClusterCommandLine.Parse(args, out var rest, out var error);
        var options = error == null ? ServerCommandLine.Parse(rest, out error) : null;
        if (options == null)
        {
            Console.Error.WriteLine($"race server: {error}");
            Console.Error.WriteLine(ServerCommandLine.Usage);
            Console.Error.WriteLine(Cluster.ClusterCommandLine.Usage);
            return 2;
        }
        options = options with { Log = WriteLine };
        if (cluster != null)
            return await Cluster.ClusterHost.RunAsync(options, cluster).ConfigureAwait(false);

        // Not for the cluster: its framework's own socket work expects the thread pool.
        InlineSocketCompletions.EnableUnlessSet();
        RaceServer server;
        try
        {
            server = RaceServer.Start(options);
        }
        catch (System.Net.Sockets.SocketException e)
        {
            Console.Error.WriteLine($"race server: cannot listen on {options.Host}:{options.Port}: {e.Message}");
            return 1;
        }

        var stop = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        void OnSignal(PosixSignalContext context)
        {
            // Cancelling the default handling keeps the process alive, so StopAsync can close the
            // clients before Main returns.
            context.Cancel = true;
            stop.TrySetResult();
        }
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        await stop.Task.ConfigureAwait(false);
        await server.StopAsync().ConfigureAwait(false);
        return 0;
    }

    private static void WriteLine(ServerLogLevel level, string line) =>
        Console.Error.WriteLine($"{DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {level.ToString().ToLowerInvariant()}: {line}");
}
