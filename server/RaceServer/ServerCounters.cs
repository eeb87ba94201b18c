namespace GravelComet.Racing;

/// <summary>Running totals of one server, safe to read from any thread.</summary>
public sealed class ServerCounters
{
    internal long clients;
    internal long matches;
    internal long framesIn;
    internal long framesOut;
    internal long badFrames;
    internal long limitCloses;
    internal long refused;

    /// <summary>Connections open now, greeted or not.</summary>
    public long Clients => Interlocked.Read(ref clients);

    /// <summary>Matches with at least one player.</summary>
    public long Matches => Interlocked.Read(ref matches);

    /// <summary>Frames read from clients, good and bad.</summary>
    public long FramesIn => Interlocked.Read(ref framesIn);

    /// <summary>Frames written to clients.</summary>
    public long FramesOut => Interlocked.Read(ref framesOut);

    /// <summary>Frames dropped for a bad checksum, an unknown code, an oversized text or a code clients never send.</summary>
    public long BadFrames => Interlocked.Read(ref badFrames);

    /// <summary>Connections closed by a limit (greeting, bad frames, frame rate, slow reader).</summary>
    public long LimitCloses => Interlocked.Read(ref limitCloses);

    /// <summary>Connections refused because the server was full.</summary>
    public long Refused => Interlocked.Read(ref refused);

    /// <summary>One line of name=value pairs, as the periodic dump writes it.</summary>
    public override string ToString() =>
        $"counters clients={Clients} matches={Matches} frames_in={FramesIn} frames_out={FramesOut} bad_frames={BadFrames} limit_closes={LimitCloses} refused={Refused}";
}
