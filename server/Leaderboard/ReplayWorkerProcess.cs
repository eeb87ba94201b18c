using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace GravelComet.Leaderboard;

/// <summary>
/// One long-lived game process in --replay-worker mode: a tape path in on a line, the replay's output
/// lines back, closed by "EXIT n" (the exit code a one-shot replay would have given). Each tape still
/// runs in a fresh game host; a hang or a crash costs only this process, which is started again for
/// the next tape.
/// </summary>
internal sealed class ReplayWorkerProcess(ReplayCommand command) : IDisposable
{
    private const string ExitPrefix = "EXIT ";
    private Process? child;

    /// <summary>The replay's exit code and output, or null when <paramref name="cancel"/> fired first (the process is killed).</summary>
    public async Task<(int exit, string output)?> RedriveAsync(string file, CancellationToken cancel)
    {
        var process = child ??= Start();
        var output = new StringBuilder();
        try
        {
            await process.StandardInput.WriteLineAsync(file.AsMemory(), cancel).ConfigureAwait(false);
            await process.StandardInput.FlushAsync(cancel).ConfigureAwait(false);
            while (true)
            {
                var line = await process.StandardOutput.ReadLineAsync(cancel).ConfigureAwait(false);
                if (line == null)
                {
                    Stop();
                    return (-1, output.ToString());
                }
                if (line.StartsWith(ExitPrefix, StringComparison.Ordinal) && int.TryParse(line.AsSpan(ExitPrefix.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
                    return (code, output.ToString());
                output.AppendLine(line);
            }
        }
        catch (OperationCanceledException)
        {
            Stop();
            return null;
        }
        catch (IOException)
        {
            Stop();
            return (-1, output.ToString());
        }
    }

    private Process Start()
    {
        var psi = new ProcessStartInfo(command.FileName)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.Environment["DOTNET_TieredPGO"] = "0";
        foreach (var a in command.Arguments) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--headless");
        psi.ArgumentList.Add("--replay-worker");
        var process = Process.Start(psi) ?? throw new InvalidOperationException("no process");
        // The game's log goes to standard error; it is drained so the pipe never fills.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private void Stop()
    {
        if (child == null) return;
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had already exited.
        }
        child.Dispose();
        child = null;
    }

    public void Dispose() => Stop();
}
