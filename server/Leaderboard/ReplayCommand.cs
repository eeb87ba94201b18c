namespace GravelComet.Leaderboard;

/// <summary>
/// How the service starts the game to re-drive a tape: the program and its leading arguments (for
/// example "dotnet" and the game's dll). The verifier appends --headless --replay FILE --data-dir DIR.
/// </summary>
public sealed record ReplayCommand(string FileName, IReadOnlyList<string> Arguments);
