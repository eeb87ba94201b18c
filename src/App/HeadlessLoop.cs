using GravelComet.Engine;

namespace GravelComet.App;

/// <summary>Runs a headless host at full speed until a condition holds, the game quits, or a frame limit passes.</summary>
public static class HeadlessLoop
{
    /// <summary>Frames run; stops early when <paramref name="done"/> holds or the game asked to quit.</summary>
    public static int Run(HeadlessHost host, Func<bool> done, int maxFrames)
    {
        var frames = 0;
        while (frames < maxFrames && !host.Device.QuitRequested && !done())
        {
            host.Step();
            frames++;
        }
        return frames;
    }

    /// <summary>Frames in <paramref name="seconds"/> of unscaled time at the host's fixed frame length.</summary>
    public static int FramesFor(HeadlessHost host, float seconds) => (int)Math.Ceiling(seconds / host.FrameSeconds);
}
