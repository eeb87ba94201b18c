using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Engine.Raylib;
using GravelComet.Engine.Raylib.Audio;
using GravelComet.Replay;

namespace GravelComet.App;

/// <summary>Builds the host for a command line, installs the content, loads the first scene and runs the chosen loop.</summary>
public static class GameLauncher
{
    /// <summary>Game seconds a headless run without --frames may take when --timeout is not given.</summary>
    public const float DefaultHeadlessTimeout = 600f;

    /// <summary>The fonts shipped with the content, copied next to the executable.</summary>
    public static string FontDirectory => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");

    public static HostOptions HostOptionsFor(LaunchOptions o, bool headless) => new()
    {
        DataDir = o.DataDir ?? LaunchDefaults.DataDir(Environment.GetEnvironmentVariable),
        Seed = o.Seed ?? 1,
        ScreenWidth = o.Width,
        ScreenHeight = o.Height,
        LaunchUrls = !headless,
        // No window draws and no device plays: the race runs without its pictures and music.
        SimulationOnly = headless,
        EchoLog = true,
    };

    public static ContentOptions ContentOptionsFor(LaunchOptions o) => new()
    {
        Language = o.Language ?? LaunchDefaults.Language(Environment.GetEnvironmentVariable),
        LanguageGiven = o.Language != null,
        ServerHost = o.ServerHost,
        ServerPort = o.ServerPort,
        ServerGiven = o.ServerGiven,
        Leaderboard = o.Leaderboard,
    };

    /// <summary>
    /// Installs the content and resolves the requested scene (or the default one), so a bad --scene is
    /// refused before the leaderboard service opens its database in the data folder.
    /// </summary>
    public static int Prepare(EngineHost host, LaunchOptions o)
    {
        ContentInstaller.Install(host, ContentOptionsFor(o));
        return SceneIndex(host, o.Scene);
    }

    /// <summary>A build index or a scene name resolved against the build list.</summary>
    public static int SceneIndex(EngineHost host, string? scene)
    {
        if (scene == null) return ContentInstaller.DefaultScene;
        if (int.TryParse(scene, out var index))
        {
            if (!host.Scenes.Exists(index)) throw new UsageException($"--scene {scene}: the build list has scenes 0 to {host.Scenes.Count - 1}");
            return index;
        }
        var byName = host.Scenes.IndexOf(scene);
        if (byName < 0 && ContentInstaller.AddOnDemand(host, scene)) byName = host.Scenes.IndexOf(scene);
        if (byName < 0) throw new UsageException($"--scene {scene}: no scene has that name");
        return byName;
    }

    public static int RunHeadless(LaunchOptions o)
    {
        using var host = new HeadlessHost(HostOptionsFor(o, headless: true));
        var scene = Prepare(host, o);
        using var leaderboard = LeaderboardLink.Start(host, o.Leaderboard);
        using var races = RaceServerLink.Offer(host);
        host.Scenes.Load(scene);
        var frames = o.Frames ?? HeadlessLoop.FramesFor(host, o.Timeout ?? DefaultHeadlessTimeout);
        HeadlessLoop.Run(host, () => false, frames);
        host.Shutdown();
        return 0;
    }

    public static int RunWindow(LaunchOptions o)
    {
        using var host = new EngineHost(HostOptionsFor(o, headless: false));
        WatchReplayButton.Open = ReplayWatch.Open;
        var shooting = o.Screenshot != null;
        using var backend = new RaylibBackend(new WindowOptions(o.Width, o.Height, Resizable: !shooting, TargetFps: shooting ? 0 : 60) { FontDirectory = FontDirectory });
        host.Backend = backend;
        using var audio = shooting ? null : DeviceAudioOutput.TryAttach(host);
        var scene = Prepare(host, o);
        using var leaderboard = LeaderboardLink.Start(host, o.Leaderboard);
        using var races = RaceServerLink.Offer(host);
        host.Scenes.Load(scene);
        if (o.Screenshot is string path) return Screenshot(host, backend, path, o.Frames ?? LaunchOptions.DefaultScreenshotFrames, o.Autoplay);
        var frameTime = new FrameQuantizer();
        using var signals = new QuitSignals();
        for (var frame = 0; !backend.CloseRequested && !host.Device.QuitRequested && !signals.Raised && (o.Frames == null || frame < o.Frames); frame++)
        {
            if (o.Autoplay) AutoplayBot.TakeWheel();
            host.Step(frameTime.Next(backend.FrameSeconds));
        }
        host.Shutdown();
        return 0;
    }

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s (so the picture does not depend on the machine's speed) and saves the last.</summary>
    private static int Screenshot(EngineHost host, RaylibBackend backend, string path, int frames, bool autoplay)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            if (autoplay) AutoplayBot.TakeWheel();
            if (frame == frames - 1) backend.RequestScreenshot(path);
            host.Step(1f / 60f);
        }
        host.Shutdown();
        if (backend.ScreenshotError == null) return 0;
        Console.Error.WriteLine($"GravelComet: {backend.ScreenshotError}");
        return 1;
    }
}
