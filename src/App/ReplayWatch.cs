using System.Diagnostics;
using GravelComet.Engine;
using GravelComet.Replay;

namespace GravelComet.App;

/// <summary>
/// "Watch replay" from a running game: the tape goes to a temporary file and a second window of this
/// game re-drives it. A separate process, because a race's state lives in statics for the whole run:
/// the game being played keeps its own race, coins and settings untouched.
/// </summary>
public static class ReplayWatch
{
    public static void Open(RaceTape tape)
    {
        try
        {
            var file = Path.Combine(Directory.CreateTempSubdirectory("gravelcomet-watch-").FullName, tape.SceneName + ReplayStore.TapeExtension);
            File.WriteAllBytes(file, RaceTapeFormat.Encode(tape));
            var self = GameProcess.Self();
            var psi = new ProcessStartInfo(self.FileName) { UseShellExecute = false };
            foreach (var a in self.Arguments) psi.ArgumentList.Add(a);
            psi.ArgumentList.Add("--replay");
            psi.ArgumentList.Add(file);
            using var child = Process.Start(psi);
            EngineLog.Info($"replay: watching {tape.SceneName} in a second window ({file})");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
        {
            EngineLog.Warning($"replay: the replay window could not be opened: {e.Message}");
        }
    }
}
