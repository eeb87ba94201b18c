namespace GravelComet.Engine;

/// <summary>
/// A host with no window that steps a fixed time per frame (1/60 s by default). Tests and the
/// App's --headless mode drive it frame by frame and inject input into <see cref="EngineHost.Input"/>.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    public HeadlessHost(HostOptions? options = null, float frameSeconds = 1f / 60f) : base(options) => FrameSeconds = frameSeconds;

    public float FrameSeconds { get; set; }

    public void Step() => Step(FrameSeconds);

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void RunFor(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        StepFrames(frames);
    }

    /// <summary>Steps until the condition holds; throws naming the condition when it has not after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string description)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        if (condition()) return maxFrames;
        throw new TimeoutException($"\"{description}\" did not happen within {maxFrames} frames");
    }

    /// <summary>
    /// For waits on other threads or processes (sockets, web requests): steps frames, pausing a
    /// millisecond between them, until the condition holds; throws naming it after <paramref name="maxSeconds"/> of wall time.
    /// </summary>
    public int RunUntilReal(Func<bool> condition, double maxSeconds, string description)
    {
#pragma warning disable RS0030 // waiting on the outside world is measured in wall time
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        var frames = 0;
        while (!condition())
        {
            if (System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalSeconds > maxSeconds)
                throw new TimeoutException($"\"{description}\" did not happen within {maxSeconds} s ({frames} frames)");
            Step();
            frames++;
            Thread.Sleep(1);
        }
#pragma warning restore RS0030
        return frames;
    }

    /// <summary>Steps until the condition holds or the frame limit passes; true when it held.</summary>
    public bool TryRunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
