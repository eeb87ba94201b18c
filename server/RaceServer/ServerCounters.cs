namespace GravelComet.Racing;

/// <summary>Running totals of one server, safe to read from any thread.</summary>
public sealed class ServerCounters
{
    internal long _clients;
    internal long _matches;
    internal long _framesIn;
    internal long _framesOut;
    internal long _badFrames;
    internal long _limitCloses;
    internal long _refused;

    /// <summary>Connections open now, greeted or not.</summary>
    public long Clients => Interlocked.Read(ref _clients);

    /// <summary>Matches with at least one player.</summary>
    public long Matches => Interlocked.Read(ref _matches);

    /// <summary>Frames read from clients, good and bad.</summary>
    public long FramesIn => Interlocked.Read(ref _framesIn);

    /// <summary>Frames written to clients.</summary>
    public long FramesOut => Interlocked.Read(ref _framesOut);

    /// <summary>Frames dropped for a bad checksum, an unknown code, an oversized text or a code clients never send.</summary>
    public long BadFrames => Interlocked.Read(ref _badFrames);

    /// <summary>Connections closed by a limit (greeting, bad frames, frame rate, slow reader).</summary>
    public long LimitCloses => Interlocked.Read(ref _limitCloses);

    /// <summary>Connections refused because the server was full.</summary>
    public long Refused => Interlocked.Read(ref _refused);

    /// <summary>One line of name=value pairs, as the periodic dump writes it.</summary>
    public override string ToString() =>
        $"counters clients={Clients} matches={Matches} frames_in={FramesIn} frames_out={FramesOut} bad_frames={BadFrames} limit_closes={LimitCloses} refused={Refused}";
}
