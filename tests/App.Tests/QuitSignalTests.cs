/*
 * Runs the windowed game under xvfb-run with a fresh data folder, waits for the main menu, sends
 * SIGTERM and checks for an exit within 30 seconds, a written settings.json and no error lines.
 * The child started here is the xvfb-run wrapper, so GamePid searches /proc for the game's own
 * process to signal.
 */
using System.Diagnostics;
using GravelComet.App.Tests.Multiplayer;

namespace GravelComet.App.Tests;

/// <summary>The game in a window quits cleanly on SIGTERM: its shutdown writes the settings, as closing the window does.</summary>
public class QuitSignalTests
{
    [XvfbFact]
    public void Sigterm_ends_the_window_game_cleanly_and_its_settings_are_saved()
    {
        var dir = Directory.CreateTempSubdirectory("gc-sigterm-").FullName;
        try
        {
            using var game = new ChildProcess(XvfbFactAttribute.XvfbRun!, XvfbFactAttribute.Arguments
                .Concat(new[] { "dotnet", AppProcess.AppDll, "--data-dir", dir, "--lang", "en", "--scene", "1" }));
            game.WaitForLine("scene loaded: MainMenu", 120_000);
            // A file already written during startup would let the later existence check pass
            // without any save at shutdown.
            Assert.False(File.Exists(Path.Combine(dir, "settings.json")), "nothing had been saved before the signal");

            var pid = GamePid(dir);
            using (var kill = Process.Start("kill", new[] { "-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture) })) kill.WaitForExit();

            // HasExited belongs to the wrapper, so this waits for xvfb-run to end as well as the
            // game.
            var until = Environment.TickCount64 + 30_000;
            while (!game.HasExited && Environment.TickCount64 < until) Thread.Sleep(50);
            Assert.True(game.HasExited, "the game was still running 30 s after SIGTERM");
            Assert.True(File.Exists(Path.Combine(dir, "settings.json")), string.Join('\n', game.Lines.TakeLast(20)));
            Assert.DoesNotContain(game.Lines, l => l.Contains("[ERROR]", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The game process itself (xvfb-run's child), found by its own data folder on its command line.</summary>
    private static int GamePid(string dataDir)
    {
        foreach (var proc in Directory.EnumerateDirectories("/proc"))
        {
            // Process folders in /proc have numeric names; entries such as "meminfo" or "sys" are
            // not processes.
            if (!int.TryParse(Path.GetFileName(proc), out var pid)) continue;
            string cmd;
            // A process can end between the listing and this read, or deny access; both just move
            // the search on.
            try { cmd = File.ReadAllText(Path.Combine(proc, "cmdline")); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            // The wrapper's command line carries the same dll and folder arguments, so the last
            // condition keeps it from being signalled instead.
            if (cmd.Contains(AppProcess.AppDll, StringComparison.Ordinal) && cmd.Contains(dataDir, StringComparison.Ordinal) && !cmd.Contains("xvfb", StringComparison.Ordinal)) return pid;
        }
        throw new InvalidOperationException($"no game process with data folder {dataDir}");
    }
}
