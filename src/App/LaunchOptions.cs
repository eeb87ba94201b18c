namespace GravelComet.App;

/// <summary>Everything the command line can set; null means "not given" (a default applies later).</summary>
public sealed record LaunchOptions
{
    public const int DefaultScreenshotFrames = 120;

    /// <summary>Build index or scene name.</summary>
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>"en" or "zh".</summary>
    public string? Language { get; init; }
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    /// <summary>Seconds of game time a headless run may take.</summary>
    public float? Timeout { get; init; }
    public bool Autoplay { get; init; }
    public string ServerHost { get; init; } = "127.0.0.1";
    public int ServerPort { get; init; } = 4000;
    /// <summary>--server was given (without it an online race starts a race server here when none answers).</summary>
    public bool ServerGiven { get; init; }
    public Uri? Leaderboard { get; init; }
    public bool Help { get; init; }
    /// <summary>A race tape to re-drive instead of playing.</summary>
    public string? Replay { get; init; }
    /// <summary>Re-drive tapes named one a line on standard input (the leaderboard service's worker).</summary>
    public bool ReplayWorker { get; init; }
}
