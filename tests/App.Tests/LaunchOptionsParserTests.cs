/*
 * Checks how command-line arguments become launch options, and how the default language and data
 * folder are derived from environment variables. The parser either returns a filled options object
 * or throws a UsageException whose message names the problem. The defaults take a lookup function
 * for variables, so the tests pass dictionaries and leave the real environment alone.
 */
using GravelComet.App;

namespace GravelComet.App.Tests;

public sealed class LaunchOptionsParserTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // The -7 after --seed shows that a single leading dash does not stop an argument from
        // being taken as a value.
        var o = LaunchOptionsParser.Parse(new[]
        {
            "--scene", "TimeTrial", "--headless", "--frames", "240", "--size", "800x600", "--lang", "zh",
            "--data-dir", "/tmp/gc", "--seed", "-7", "--timeout", "12.5", "--autoplay", "--server", "10.0.0.2:4100",
            "--leaderboard", "http://127.0.0.1:8080",
        });
        // The scene stays text here, be it a name or a number; GameLauncher.SceneIndex resolves it
        // later against the host's scenes.
        Assert.Equal("TimeTrial", o.Scene);
        Assert.True(o.Headless);
        Assert.Equal(240, o.Frames);
        Assert.Equal((800, 600), (o.Width, o.Height));
        Assert.Equal("zh", o.Language);
        Assert.Equal("/tmp/gc", o.DataDir);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(12.5f, o.Timeout);
        Assert.True(o.Autoplay);
        Assert.Equal(("10.0.0.2", 4100), (o.ServerHost, o.ServerPort));
        Assert.Equal(new Uri("http://127.0.0.1:8080"), o.Leaderboard);
    }

    [Fact]
    public void Defaults_apply_when_nothing_is_given()
    {
        // Uses the --name=value form, where the test above uses two separate arguments.
        var o = LaunchOptionsParser.Parse(new[] { "--screenshot=out/shot.png", "--scene=2" });
        // A relative screenshot path is made absolute against the current directory.
        Assert.Equal(Path.GetFullPath("out/shot.png"), o.Screenshot);
        Assert.Equal("2", o.Scene);
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Equal((1280, 720), (o.Width, o.Height));
        Assert.Equal(("127.0.0.1", 4000), (o.ServerHost, o.ServerPort));
        Assert.Null(o.Language);
    }

    /// <summary>
    /// The first string of each row is a fragment the message must contain; the rest are the
    /// arguments. After --frames, --headless counts as the next option and not as a value, so the
    /// value is reported missing. Port 70000 is above the highest port, 65535. The last rows hold
    /// options that are valid alone but refused when repeated or combined.
    /// </summary>
    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("unexpected argument \"2\"", "2")]
    [InlineData("--frames 0", "--frames", "0")]
    [InlineData("--frames ten", "--frames", "ten")]
    [InlineData("--frames needs a value", "--frames", "--headless")]
    [InlineData("--size 0x720", "--size", "0x720")]
    [InlineData("--size 1280x", "--size", "1280x")]
    [InlineData("--lang de", "--lang", "de")]
    [InlineData("--seed 1.5", "--seed", "1.5")]
    [InlineData("--timeout -3", "--timeout", "-3")]
    [InlineData("--timeout NaN", "--timeout", "NaN")]
    [InlineData("--server localhost", "--server", "localhost")]
    [InlineData("--server host:70000", "--server", "host:70000")]
    [InlineData("--leaderboard ftp://x", "--leaderboard", "ftp://x")]
    [InlineData("--screenshot shot.jpg", "--screenshot", "shot.jpg")]
    [InlineData("--scene -1", "--scene", "-1")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    [InlineData("--replay drives its own recorded race", "--replay", "a.gcr", "--autoplay")]
    public void Bad_command_lines_say_what_is_wrong(string expected, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => LaunchOptionsParser.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, which wins over LANG. In the last row the German LC_ALL hides
    /// the Chinese LANG, and as German is not supported the result is English.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", null, null, "zh")]
    [InlineData("en_US.UTF-8", null, null, "en")]
    [InlineData("en_US.UTF-8", "zh_TW.UTF-8", null, "zh")]
    [InlineData("zh_CN.UTF-8", null, "de_DE.UTF-8", "en")]
    public void Language_follows_the_locale(string? lang, string? messages, string? all, string expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_MESSAGES"] = messages, ["LC_ALL"] = all };
        Assert.Equal(expected, LaunchDefaults.Language(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; unset or relative, it gives way to
    /// .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/u", "/data/gravelcomet")]
    [InlineData(null, "/home/u", "/home/u/.local/share/gravelcomet")]
    [InlineData("relative/dir", "/home/u", "/home/u/.local/share/gravelcomet")]
    public void Data_folder_follows_xdg(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, LaunchDefaults.DataDir(k => env.GetValueOrDefault(k)));
    }
}
