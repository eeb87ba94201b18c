namespace GravelComet.Engine;

/// <summary>
/// The host's log: every line is kept for tests (<see cref="Lines"/>), and optionally echoed to
/// stderr and appended to log.txt in the data folder. Safe to call from any thread.
/// </summary>
public sealed class LogSink : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();
    private readonly List<LogEntry> errors = new();
    private readonly List<string> expectedErrors = new();
    private readonly Func<double> clock;
    private StreamWriter? file;

    public LogSink(Func<double> clock) => this.clock = clock;

    /// <summary>Echo lines to stderr (the App turns this on; tests keep it off).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>At most this many entries are kept in memory; older ones fall off.</summary>
    public int Capacity { get; set; } = 20000;

    private const int MaxKeptErrors = 1000;

    public void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                var note = $"log file {path} cannot be opened, lines are kept in memory only: {e.Message}";
                entries.Add(new LogEntry(LogLevel.Warning, note, clock()));
                Console.Error.WriteLine($"[WARN] {note}");
            }
        }
    }

    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return entries.Select(e => e.Message).ToList(); }
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToList(); }
    }

    /// <summary>
    /// Declares that error lines containing <paramref name="fragment"/> are the expected outcome of what a
    /// test does. A test host fails its test on any other error line (see <see cref="UnexpectedErrors"/>).
    /// </summary>
    public void ExpectError(string fragment)
    {
        lock (gate) expectedErrors.Add(fragment);
    }

    /// <summary>Error lines no <see cref="ExpectError"/> declared, oldest first (kept even when older lines fall off).</summary>
    public IReadOnlyList<LogEntry> UnexpectedErrors
    {
        get
        {
            lock (gate) return errors.Where(e => !expectedErrors.Any(f => e.Message.Contains(f, StringComparison.Ordinal))).ToList();
        }
    }

    public bool Contains(string fragment)
    {
        lock (gate) return entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));
    }

    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, clock());
        var tag = level switch { LogLevel.Warning => "WARN", LogLevel.Error => "ERROR", _ => "INFO" };
        lock (gate)
        {
            entries.Add(entry);
            if (level == LogLevel.Error && errors.Count < MaxKeptErrors) errors.Add(entry);
            if (entries.Count > Capacity) entries.RemoveRange(0, entries.Count - Capacity);
            var line = $"{entry.RealTime,9:F3} [{tag}] {message}";
            if (EchoToConsole) Console.Error.WriteLine(line);
            if (file != null) WriteToFile(line);
        }
    }

    /// <summary>A log that cannot grow (full disk, file taken away) stops writing the file; lines stay in memory.</summary>
    private void WriteToFile(string line)
    {
        try
        {
            file!.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            CloseFile();
            var note = $"log file can no longer be written, later lines are kept in memory only: {e.Message}";
            entries.Add(new LogEntry(LogLevel.Warning, note, clock()));
            Console.Error.WriteLine($"[WARN] {note}");
        }
    }

    private void CloseFile()
    {
        var f = file;
        file = null;
        try
        {
            f?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Disposing flushes what the full disk refused once more; that is already reported.
        }
    }

    public void Dispose()
    {
        lock (gate) CloseFile();
    }
}
