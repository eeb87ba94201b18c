namespace GravelComet.Leaderboard;

public sealed record LeaderboardOptions
{
    /// <summary>Where to listen; port 0 takes a free port (see <see cref="LeaderboardService.Address"/>).</summary>
    public string Urls { get; init; } = "http://127.0.0.1:8080";
    /// <summary>SQLite file; used unless <see cref="PostgresConnection"/> is set.</summary>
    public string DbPath { get; init; } = "leaderboard.db";
    public string? PostgresConnection { get; init; }
    /// <summary>SQLite file of the play-services sign-in and board stand-in; beside <see cref="DbPath"/> unless set.</summary>
    public string? PlayDbPath { get; init; }
    /// <summary>Folder served as it stands (promotion file and picture, more-games list, store page); the shipped sample by default.</summary>
    public string ContentDir { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");
    public TimeProvider Clock { get; init; } = TimeProvider.System;
    /// <summary>Entries returned by GET at most.</summary>
    public int MaxReturned { get; init; } = 100;
    /// <summary>Shortest time accepted, in milliseconds: the time-trial loop cannot be driven in under 30 s.</summary>
    public int MinScoreMs { get; init; } = ScoreValidator.DefaultMinScoreMs;
    /// <summary>Posts one client address may make at once; a player finishes a time trial at most every half minute.</summary>
    public int PostBurst { get; init; } = 10;
    /// <summary>Posts per minute a client address earns back after its burst.</summary>
    public int PostsPerMinute { get; init; } = 12;
    /// <summary>How long the SQLite store waits for a lock held by another process before the request gets 503.</summary>
    public int BusyTimeoutMs { get; init; } = 5000;
    /// <summary>Log to the console (the stand-alone server) or stay quiet (in-process in the game, tests).</summary>
    public bool ConsoleLog { get; init; } = true;
    /// <summary>GET /dev/scores lists only entries whose race tape re-drove to their score.</summary>
    public bool VerifiedOnly { get; init; }
    /// <summary>How to start the game to re-drive uploaded tapes; null: uploads are refused (503).</summary>
    public ReplayCommand? Replayer { get; init; }
    /// <summary>Tapes waiting for a worker at most; more are refused at once.</summary>
    public int VerifyQueue { get; init; } = 16;
    /// <summary>Tapes re-driven at the same time (one game process each).</summary>
    public int VerifyWorkers { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    /// <summary>Wall time one re-drive may take before its process is killed and the tape refused.</summary>
    public TimeSpan VerifyTimeLimit { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>Largest tape accepted (a 70 s race is about a kilobyte).</summary>
    public int MaxTapeBytes { get; init; } = 16 * 1024;
    /// <summary>Stand-alone: Ctrl+C and SIGTERM stop the service. Embedded in the game: they are left to the game.</summary>
    public bool OwnsProcess { get; init; }
}
