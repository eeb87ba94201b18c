/*
 * Starts the built server as a separate process and judges it by what an operator sees: standard
 * error, exit code and the fate of a connected client. The port is chosen by the system, so the
 * signal test must first read it from the listening line before it can connect.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace GravelComet.Racing.Tests;

/// <summary>The console program as an operator runs it: start, serve, stop on a signal.</summary>
public partial class ProgramTests
{
    [Theory]
    [InlineData("INT")]
    [InlineData("TERM")]
    public async Task A_signal_closes_every_client_and_ends_the_program_cleanly(string signal)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [dll, "--port", "0", "--seed", "4"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        try
        {
            // The listening line has to be the first on standard error. If the process ends early
            // the line is null, the match is empty and int.Parse fails the test.
            var listening = await process.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(20));
            var port = int.Parse(Listening().Match(listening ?? "").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);

            using var client = new TestClient(port);
            Assert.Equal(1, client.Next()[1]);

            using (var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))
                await kill.WaitForExitAsync();
            Assert.True(client.WaitClosed());
            // Reading to the end before waiting for the exit keeps the process from blocking on a
            // full pipe.
            var rest = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(20));
            await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
            Assert.Equal(0, process.ExitCode);
            Assert.Single(Regex.Matches(rest, "race server stopped: closed 1 clients"));
            Assert.Contains("join client 1", rest, StringComparison.Ordinal);
        }
        finally
        {
            // Reached with a live process when an assertion failed before the signal took effect.
            if (!process.HasExited)
                process.Kill();
        }
    }

    [Fact]
    public async Task A_bad_option_exits_2_with_the_usage()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [dll, "--port", "nope"]) { RedirectStandardError = true })!;
        var text = await process.StandardError.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(20));
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(20));
        Assert.Equal(2, process.ExitCode);
        Assert.Contains("bad value for --port: nope", text, StringComparison.Ordinal);
        Assert.Contains("usage: RaceServer", text, StringComparison.Ordinal);
    }

    [GeneratedRegex(@"listening on [^ ]*:(\d+) ")]
    private static partial Regex Listening();
}
