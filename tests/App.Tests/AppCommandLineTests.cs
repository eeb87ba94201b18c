/*
 * Starts the built App through AppProcess.Run and judges it from outside: by exit code, stderr and
 * the files left in the data folder. xUnit creates a new instance for every test case, so each
 * case runs in its own temporary folder, passed as --data-dir and deleted by Dispose.
 */
namespace GravelComet.App.Tests;

/// <summary>The App as a process: refusals exit 2 with one line, a headless run exits 0.</summary>
public sealed class AppCommandLineTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("gc-app-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":93")]
    public void Without_a_display_the_window_is_refused_in_one_line(string? display)
    {
        // Null removes DISPLAY from the child's environment, while "" and ":93" are set as given;
        // the last case relies on no display server answering at :93.
        var r = AppProcess.Run(new[] { "--data-dir", dataDir }, new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.Equal(2, r.ExitCode);
        // Fails unless stderr has exactly one non-blank line, so a stack trace after the message
        // would break it.
        var line = Assert.Single(r.ErrLines);
        Assert.Contains("no display", line);
        Assert.Contains("--headless", line);
    }

    [Theory]
    [InlineData("unknown option --fast", "--fast")]
    [InlineData("--frames needs a value", "--headless", "--frames")]
    [InlineData("--size 1280", "--headless", "--size", "1280")]
    [InlineData("--lang fr", "--headless", "--lang", "fr")]
    [InlineData("--scene 99", "--headless", "--scene", "99")]
    [InlineData("--scene Nowhere", "--headless", "--scene", "Nowhere")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "x.png")]
    public void A_bad_option_exits_2_naming_the_problem(string expected, params string[] args)
    {
        // The data folder goes last, so in the bare --frames case the next argument is --data-dir,
        // which the App must not take as the missing value.
        var r = AppProcess.Run(args.Append("--data-dir").Append(dataDir), new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(r.ErrLines, l => l.StartsWith("GravelComet: ", StringComparison.Ordinal) && l.Contains(expected));
        // Refused before anything starts: no leaderboard database was opened in the data folder.
        Assert.False(File.Exists(Path.Combine(dataDir, "leaderboard.db")));
    }

    [Fact]
    public void Headless_frames_run_without_a_display_and_exit_0()
    {
        var r = AppProcess.Run(new[] { "--headless", "--frames", "30", "--scene", "0", "--data-dir", dataDir }, new Dictionary<string, string?> { ["DISPLAY"] = null });
        // True with a message, not Equal, so that a failure shows the child's stderr.
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains("scene loaded", r.StdErr);
        Assert.True(File.Exists(Path.Combine(dataDir, "settings.json")), "settings are saved on the way out");
    }
}
