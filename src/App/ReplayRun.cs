using GravelComet.Content.Replay;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Replay;

namespace GravelComet.App;

/// <summary>
/// --replay FILE: reads and checks the tape, then re-drives it headless (printing the RESULT line and a
/// REPLAY line with the posted-score form of the time and the final pose) or in a window. A replay
/// writes only a data folder of its own: the one given with --data-dir, else a temporary one.
/// </summary>
public static class ReplayRun
{
    public static RaceTape Read(string file)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) throw new UsageException($"--replay {file}: no such file");
            if (info.Length > RaceTapeFormat.MaxFileBytes) throw new UsageException($"--replay {file}: the file is larger than {RaceTapeFormat.MaxFileBytes} bytes");
            bytes = File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--replay {file}: cannot be read: {e.Message}");
        }
        RaceTape tape;
        try
        {
            tape = RaceTapeFormat.Decode(bytes);
        }
        catch (TapeFormatException e)
        {
            throw new UsageException($"--replay {file}: {e.Message}");
        }
        if (tape.BuildVersion != BuildStamp.Version)
            throw new UsageException($"--replay {file}: recorded by build {tape.BuildVersion}, this is build {BuildStamp.Version}; a race replays only on the build that recorded it");
        return tape;
    }

    public static int Headless(LaunchOptions o)
    {
        var tape = Read(o.Replay!);
        using var folder = new ScratchFolder(o.DataDir);
        using var host = new HeadlessHost(GameLauncher.HostOptionsFor(o with { DataDir = folder.Path }, headless: true));
        GameLauncher.Prepare(host, o);
        var result = ReplayRace.Run(host, tape);
        host.Shutdown();
        Console.WriteLine(result.Line.Line());
        Console.WriteLine(result.ReplayLine());
        return result.Line.Finished ? 0 : 1;
    }

    /// <summary>
    /// --replay-worker: re-drives the tape named on each line of <paramref name="input"/>, each in a fresh
    /// host with its own scratch folder, and answers with the lines a headless --replay prints (a refusal
    /// as its "GravelComet: …" line) and "EXIT n", n being the exit code that replay would have had.
    /// </summary>
    public static int Worker(LaunchOptions o, TextReader input, TextWriter output)
    {
        while (input.ReadLine() is { } line)
        {
            var file = line.Trim();
            if (file.Length == 0) continue;
            output.WriteLine($"EXIT {WorkOne(o, file, output)}");
            output.Flush();
        }
        return 0;
    }

    private static int WorkOne(LaunchOptions o, string file, TextWriter output)
    {
        RaceTape tape;
        try
        {
            tape = Read(file);
        }
        catch (UsageException e)
        {
            output.WriteLine($"GravelComet: {e.Message}");
            return 2;
        }
        using var folder = new ScratchFolder(null);
        using var host = new HeadlessHost(GameLauncher.HostOptionsFor(o with { DataDir = folder.Path }, headless: true) with { EchoLog = false });
        GameLauncher.Prepare(host, o);
        var result = ReplayRace.Run(host, tape);
        host.Shutdown();
        output.WriteLine(result.Line.Line());
        output.WriteLine(result.ReplayLine());
        return result.Line.Finished ? 0 : 1;
    }

    public static int Window(LaunchOptions o)
    {
        var tape = Read(o.Replay!);
        using var folder = new ScratchFolder(o.DataDir);
        using var host = new EngineHost(GameLauncher.HostOptionsFor(o with { DataDir = folder.Path }, headless: false));
        var shooting = o.Screenshot != null;
        using var window = new RaylibBackend(new WindowOptions(o.Width, o.Height, Resizable: !shooting, TargetFps: shooting ? 0 : 60) { FontDirectory = GameLauncher.FontDirectory });
        host.Backend = new ReplayWindowBackend(window);
        GameLauncher.Prepare(host, o);
        if (!ReplayRace.Load(host, tape)) throw new UsageException($"--replay {o.Replay}: this build has no scene {tape.Scene} \"{tape.SceneName}\"");
        var viewer = new ReplayViewer(host, window, tape);
        if (o.Screenshot is { } path)
        {
            // Fixed window frames of 1/60 s, so the picture shows the same moment of the race on any machine.
            var frames = o.Frames ?? LaunchOptions.DefaultScreenshotFrames;
            for (var frame = 0; frame < frames; frame++)
            {
                if (frame == frames - 1) window.RequestScreenshot(path);
                viewer.Frame(1f / 60f, window.Render);
            }
            host.Shutdown();
            if (window.ScreenshotError == null) return 0;
            Console.Error.WriteLine($"GravelComet: {window.ScreenshotError}");
            return 1;
        }
        while (!window.CloseRequested && !viewer.Closing && !host.Device.QuitRequested) viewer.Frame(window.FrameSeconds, window.Render);
        host.Shutdown();
        return 0;
    }
}
