namespace GravelComet.Leaderboard;

/// <summary>The service's log lines, each compiled once (no boxing or template parsing per request).</summary>
internal static partial class LeaderboardLog
{
    [LoggerMessage(Level = LogLevel.Information, Message = "leaderboard store: {Kind}")]
    public static partial void StoreKind(ILogger log, string kind);

    [LoggerMessage(Level = LogLevel.Information, Message = "leaderboard listening on {Address}")]
    public static partial void Listening(ILogger log, string address);

    [LoggerMessage(Level = LogLevel.Warning, Message = "refused score: {Reason}")]
    public static partial void RefusedScore(ILogger log, string? reason);

    [LoggerMessage(Level = LogLevel.Information, Message = "stored score {Score} ms (expires {Expires})")]
    public static partial void StoredScore(ILogger log, int score, long expires);

    [LoggerMessage(Level = LogLevel.Information, Message = "stored score {Score} ms (expires {Expires}), pruned {Pruned}")]
    public static partial void StoredScorePruned(ILogger log, int score, long expires, int pruned);

    [LoggerMessage(Level = LogLevel.Error, Message = "store unavailable ({Path}): {Reason}")]
    public static partial void StoreUnavailable(ILogger log, string path, string reason);

    [LoggerMessage(Level = LogLevel.Error, Message = "failed {Method} {Path}: {Type}: {Reason}")]
    public static partial void RequestFailed(ILogger log, string method, string path, string type, string reason);
}
