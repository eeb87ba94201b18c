namespace GravelComet.Engine;

public sealed record HostOptions
{
    /// <summary>Folder for settings, log and device id; null keeps everything in memory.</summary>
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    /// <summary>Local wall-clock time; null means the machine's clock.</summary>
    public Func<DateTime>? WallClock { get; init; }
    /// <summary>Hand http(s) addresses to the desktop's opener; off in headless runs, which only log them.</summary>
    public bool LaunchUrls { get; init; }
    public bool EchoLog { get; init; }
    /// <summary>
    /// Nothing will be seen or heard (a headless race, a re-simulated replay): work whose only product
    /// is a picture or a sound is skipped (shadow bakes, music synthesis, particles, the race camera's
    /// wall ray, the rider's pose, the wheels' spin, the coins' turn, hover of a pointer that presses
    /// nothing), while everything the game's state and results read runs exactly as with it.
    /// </summary>
    public bool SimulationOnly { get; init; }
    /// <summary>Let a component's exception escape the frame (tests) instead of logging it (the game).</summary>
    public bool RethrowComponentErrors { get; init; }
}
