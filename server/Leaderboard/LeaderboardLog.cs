/*
 * Declares log messages as partial methods whose bodies the LoggerMessage source generator writes
 * from the attributes. Placeholders are matched to parameters by name, so a template and its
 * signature must change together. Normal events log as Information, refusals as Warning, and a
 * failing store, request or re-drive as Error. LeaderboardService adds the console provider only
 * when ConsoleLog is set; without it these calls have nowhere to write.
 */
namespace GravelComet.Leaderboard;

/// <summary>The service's log lines, each compiled once (no boxing or template parsing per request).</summary>
internal static partial class LeaderboardLog
{
    /// <summary>
    /// Kind is "postgresql" or "sqlite" with the full file path; the PostgreSQL connection string
    /// is left out.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "leaderboard store: {Kind}")]
    public static partial void StoreKind(ILogger log, string kind);

    /// <summary>
    /// Logged once the server has started, so the address shows the real port even when the options
    /// asked for port 0.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "leaderboard listening on {Address}")]
    public static partial void Listening(ILogger log, string address);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused score: {Reason}")]
    public static partial void RefusedScore(ILogger log, string? reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "stored score {Score} ms (expires {Expires})")]
    public static partial void StoredScore(ILogger log, int score, long expires);

    /// <summary>
    /// Used instead of StoredScore when Prune deleted at least one expired entry after the insert.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "stored score {Score} ms (expires {Expires}), pruned {Pruned}")]
    public static partial void StoredScorePruned(ILogger log, int score, long expires, int pruned);

    /// <summary>
    /// Callers flatten the database message to one line first; the client is told only "store
    /// unavailable".
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "store unavailable ({Path}): {Reason}")]
    public static partial void StoreUnavailable(ILogger log, string path, string reason);

    /// <summary>
    /// Type is the exception's class name, which helps when the message alone is vague.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Error, Message = "failed {Method} {Path}: {Type}: {Reason}")]
    public static partial void RequestFailed(ILogger log, string method, string path, string type, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "content folder {Dir} does not exist: no promotion, more-games list or store page is served")]
    public static partial void NoContentFolder(ILogger log, string dir);

    /// <summary>
    /// Name is the stored name, which can differ from the one just posted.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "play sign-in {Device} as {Name}")]
    public static partial void PlaySignIn(ILogger log, string device, string name);

    [LoggerMessage(Level = LogLevel.Information, Message = "play sign-in {Device} as {Name} (new profile)")]
    public static partial void PlaySignInNew(ILogger log, string device, string name);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused play score: device {Device} is not signed in")]
    public static partial void PlayScoreNotSignedIn(ILogger log, string device);

    /// <summary>
    /// Score is the reported value, so it can be lower than the best score the board keeps.
    /// </summary>
    [LoggerMessage(Level = LogLevel.Information, Message = "play score {Score} on {Board} for {Name}")]
    public static partial void PlayScore(ILogger log, long score, string board, string name);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused play {What}: {Reason}")]
    public static partial void PlayRefused(ILogger log, string what, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused tape of {Score} ms: the verify queue is full")]
    public static partial void TapeQueueFull(ILogger log, int score);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused tape of {Score} ms: {Reason}")]
    public static partial void TapeRefused(ILogger log, int score, string reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "verified score {Score} ms by re-driving its tape")]
    public static partial void TapeVerified(ILogger log, int score);

    [LoggerMessage(Level = LogLevel.Error, Message = "replay: the game could not be started to re-drive a tape: {Message}")]
    public static partial void RedriveFailed(ILogger log, string message);
}
