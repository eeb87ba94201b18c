namespace GravelComet.Leaderboard;

/// <summary>
/// How the service starts the game to re-drive tapes: the program and its leading arguments (for
/// example "dotnet" and the game's dll). One-shot, the verifier appends --headless --replay FILE
/// --data-dir DIR for each tape; <paramref name="Persistent"/>, it starts --headless --replay-worker
/// once per worker and hands it one tape path a line (start-up is paid once, not per tape).
/// </summary>
public sealed record ReplayCommand(string FileName, IReadOnlyList<string> Arguments, bool Persistent = false);
