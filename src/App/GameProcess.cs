using GravelComet.Leaderboard;

namespace GravelComet.App;

/// <summary>This game as a child process: the executable it was started as, or dotnet and its dll.</summary>
public static class GameProcess
{
    public static ReplayCommand Self(bool persistent = false)
    {
        var exe = Environment.ProcessPath ?? "dotnet";
        var dll = typeof(GameProcess).Assembly.Location;
        return Path.GetFileNameWithoutExtension(exe) == "dotnet" ? new ReplayCommand(exe, [dll], persistent) : new ReplayCommand(exe, [], persistent);
    }
}
