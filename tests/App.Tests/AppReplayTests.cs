/*
 * Runs the game as a child process to check the whole path of a race tape. An autoplayed run
 * writes a tape, the test decodes it to learn the finish time, and a second run replays the file
 * and must print that time. The same decoded tape, given another build version, and a plain text
 * file then serve as inputs that must be refused. The steps build on each other, and all their
 * files live in one temporary folder that is deleted at the end.
 */
using System.Globalization;
using GravelComet.Replay;

namespace GravelComet.App.Tests;

/// <summary>The App's --replay: a race the App recorded re-drives headless to the same time; a tape it cannot trust is refused in one line.</summary>
public sealed class AppReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(dir, name)).FullName;

    [Fact]
    public void An_autoplayed_time_trial_keeps_its_tape_and_replays_to_its_time_and_tapes_it_cannot_trust_are_refused()
    {
        var played = AppProcess.Run(["--headless", "--autoplay", "--scene", "32", "--data-dir", Folder("player")], timeoutSeconds: 300);
        Assert.Equal(0, played.ExitCode);
        var file = Path.Combine(dir, "player", "replays", "TimeTrial.gcr");
        var tape = RaceTapeFormat.Decode(File.ReadAllBytes(file));
        Assert.True(tape.Finished);

        var replay = AppProcess.Run(["--headless", "--replay", file, "--data-dir", Folder("replay")], timeoutSeconds: 300);
        Assert.Equal(0, replay.ExitCode);
        var lines = replay.StdOut.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The coin count is not compared: the line is cut at its last '=' and the sign put back,
        // so "time=83.46 coins=5" becomes "time=83.46 coins=". This needs coins to stay the last
        // field.
        Assert.Equal(string.Create(CultureInfo.InvariantCulture, $"RESULT scene=32 finished=true position=1/1 time={tape.FinishTime:0.00} coins="), lines[0][..lines[0].LastIndexOf('=')] + "=");
        // The score is the finish time in milliseconds, so 83.456 s gives 83456. The space after
        // it stops a longer number with the same leading digits from matching.
        Assert.StartsWith($"REPLAY score={(tape.FinishTime * 1000f).ToString("G7", CultureInfo.InvariantCulture)} ", lines[1]);
        // The replay wrote nothing into the player's folder: it has its own.
        Assert.False(Directory.Exists(Path.Combine(dir, "replay", "replays")));

        // Only the build version changes, so the file still decodes and the refusal can come from
        // nothing else.
        tape.BuildVersion = "0.9+000000000000";
        var old = Path.Combine(dir, "old.gcr");
        File.WriteAllBytes(old, RaceTapeFormat.Encode(tape));
        var garbage = Path.Combine(dir, "garbage.gcr");
        File.WriteAllText(garbage, "not a tape at all");
        foreach (var (path, reason) in new[] { (old, "recorded by build 0.9+000000000000"), (garbage, "not a race tape") })
        {
            var refused = AppProcess.Run(["--headless", "--replay", path, "--data-dir", Folder("refused")]);
            Assert.Equal(2, refused.ExitCode);
            var line = Assert.Single(refused.ErrLines);
            Assert.Contains(reason, line);
        }
    }
}
