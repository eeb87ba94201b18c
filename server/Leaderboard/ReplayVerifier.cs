using System.Diagnostics;
using System.Globalization;
using System.Threading.Channels;

namespace GravelComet.Leaderboard;

/// <summary>
/// Re-drives uploaded race tapes with the game itself in child processes: one per tape, or one
/// long-lived worker process per worker that runs each tape in a fresh game host (the game keeps a
/// run's state in statics; a crash or a hang stays in the child, which is killed and started again). A bounded queue
/// feeds a few workers off the request threads; a full queue is refused at once, and a child that runs
/// past the time limit is killed. A tape is verified when the game's re-driven finish, in the posted
/// form (milliseconds, seven significant digits, rounded like a posted score), equals the posted score.
/// </summary>
public sealed class ReplayVerifier : IAsyncDisposable
{
    private const string RefusalPrefix = "GravelComet: ";
    private readonly ReplayCommand command;
    private readonly TimeSpan limit;
    private readonly ILogger log;
    private readonly Channel<Job> queue;
    private readonly Task[] workers;
    private readonly CancellationTokenSource stopping = new();

    private int running;

    /// <summary>Tapes being re-driven now.</summary>
    public int Running => Volatile.Read(ref running);
    /// <summary>Tapes waiting for a worker.</summary>
    public int Waiting => queue.Reader.Count;

    private sealed record Job(byte[] Tape, int PostedMs, TaskCompletionSource<VerifyOutcome> Done);

    public ReplayVerifier(ReplayCommand command, int queueLength, int workerCount, TimeSpan limit, ILogger log)
    {
        this.command = command;
        this.limit = limit;
        this.log = log;
        queue = Channel.CreateBounded<Job>(new BoundedChannelOptions(Math.Max(1, queueLength)) { FullMode = BoundedChannelFullMode.Wait });
        workers = Enumerable.Range(0, Math.Max(1, workerCount)).Select(_ => Task.Run(WorkAsync)).ToArray();
    }

    /// <summary>Queues a tape; null when the queue is full.</summary>
    public Task<VerifyOutcome>? TryVerify(byte[] tape, int postedMs)
    {
        var job = new Job(tape, postedMs, new TaskCompletionSource<VerifyOutcome>(TaskCreationOptions.RunContinuationsAsynchronously));
        return queue.Writer.TryWrite(job) ? job.Done.Task : null;
    }

    private async Task WorkAsync()
    {
        try
        {
            using var worker = command.Persistent ? new ReplayWorkerProcess(command) : null;
            await foreach (var job in queue.Reader.ReadAllAsync(stopping.Token).ConfigureAwait(false))
            {
                VerifyOutcome outcome;
                Interlocked.Increment(ref running);
                try
                {
                    outcome = await RedriveAsync(worker, job.Tape, job.PostedMs).ConfigureAwait(false);
                }
                catch (Exception e) when (e is IOException or System.ComponentModel.Win32Exception or InvalidOperationException)
                {
                    LeaderboardLog.RedriveFailed(log, e.Message);
                    outcome = VerifyOutcome.Refused("the service could not re-drive the tape");
                }
                finally
                {
                    Interlocked.Decrement(ref running);
                }
                job.Done.TrySetResult(outcome);
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping: jobs still queued are answered below.
        }
    }

    private async Task<VerifyOutcome> RedriveAsync(ReplayWorkerProcess? worker, byte[] tape, int postedMs)
    {
        var dir = Directory.CreateTempSubdirectory("gc-verify-").FullName;
        try
        {
            var file = Path.Combine(dir, "race.gcr");
            await File.WriteAllBytesAsync(file, tape).ConfigureAwait(false);
            if (worker != null)
            {
                using var deadline = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
                deadline.CancelAfter(limit);
                return await worker.RedriveAsync(file, deadline.Token).ConfigureAwait(false) is { } done
                    ? Judge(done.exit, done.output, done.output, file, postedMs)
                    : TooLong();
            }
            var psi = new ProcessStartInfo(command.FileName)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // A re-drive is one short burst of the same loop: profile-guided tiering only slows it down
            // (a time-trial tape re-drives in about two thirds of the time without it).
            psi.Environment["DOTNET_TieredPGO"] = "0";
            foreach (var a in command.Arguments) psi.ArgumentList.Add(a);
            foreach (var a in new[] { "--headless", "--replay", file, "--data-dir", Path.Combine(dir, "data") }) psi.ArgumentList.Add(a);
            using var child = Process.Start(psi) ?? throw new InvalidOperationException("no process");
            var stdout = child.StandardOutput.ReadToEndAsync();
            var stderr = child.StandardError.ReadToEndAsync();
            using var timer = CancellationTokenSource.CreateLinkedTokenSource(stopping.Token);
            timer.CancelAfter(limit);
            try
            {
                await child.WaitForExitAsync(timer.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                child.Kill(entireProcessTree: true);
                await child.WaitForExitAsync(CancellationToken.None).ConfigureAwait(false);
                return TooLong();
            }
            return Judge(child.ExitCode, await stdout.ConfigureAwait(false), await stderr.ConfigureAwait(false), file, postedMs);
        }
        finally
        {
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder is harmless.
            }
        }
    }

    private VerifyOutcome TooLong() => VerifyOutcome.Refused(string.Create(CultureInfo.InvariantCulture, $"re-driving the race took longer than {limit.TotalSeconds:0.#} s"));

    /// <summary>The verdict from the game's exit code and output.</summary>
    internal static VerifyOutcome Judge(int exitCode, string stdout, string stderr, string file, int postedMs)
    {
        if (exitCode == 2)
        {
            var line = stderr.Split('\n').Select(l => l.Trim()).LastOrDefault(l => l.StartsWith(RefusalPrefix, StringComparison.Ordinal)) ?? "";
            var reason = line.Replace(RefusalPrefix + "--replay " + file + ": ", "", StringComparison.Ordinal);
            return VerifyOutcome.Refused(reason.Length > 0 ? reason : "the game refused the tape");
        }
        if (exitCode == 1) return VerifyOutcome.Refused("the re-driven race does not finish");
        if (exitCode != 0) return VerifyOutcome.Refused($"re-driving the race failed (exit {exitCode})");
        var replay = stdout.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.StartsWith("REPLAY score=", StringComparison.Ordinal));
        var score = replay?["REPLAY score=".Length..].Split(' ')[0];
        if (score == null || !double.TryParse(score, NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
            return VerifyOutcome.Refused("re-driving the race gave no finish time");
        var redriven = Math.Round(ms, MidpointRounding.ToEven);
        return redriven == postedMs
            ? VerifyOutcome.Ok
            : VerifyOutcome.Refused(string.Create(CultureInfo.InvariantCulture, $"the re-driven race finishes in {redriven:0} ms, not the posted {postedMs} ms"));
    }

    public async ValueTask DisposeAsync()
    {
        queue.Writer.TryComplete();
        await stopping.CancelAsync().ConfigureAwait(false);
        await Task.WhenAll(workers).ConfigureAwait(false);
        while (queue.Reader.TryRead(out var job)) job.Done.TrySetResult(VerifyOutcome.Refused("the service is stopping"));
        stopping.Dispose();
    }
}
