using System.Text.RegularExpressions;
using GravelComet.Racing;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>A whole online race of three headless game processes against the race server on a loopback port the OS picks.</summary>
public class OnlineRaceEndToEndTests
{
    [Fact]
    public void Three_bots_join_race_and_agree_on_the_standings()
    {
        using var server = RaceServer.Start(new RaceServerOptions { Port = 0, Seed = 13 });
        var dirs = Enumerable.Range(0, 3).Select(_ => Directory.CreateTempSubdirectory("gc-online-").FullName).ToArray();
        try
        {
            var runs = dirs.Select(dir => Task.Run(() => AppProcess.Run(new[]
            {
                "--headless", "--autoplay", "--scene", "35", "--server", $"127.0.0.1:{server.Port}", "--data-dir", dir, "--timeout", "300", "--lang", "en",
            }, timeoutSeconds: 360))).ToArray();
            var results = runs.Select(r => r.GetAwaiter().GetResult()).ToArray();

            var places = new List<int>();
            var standings = new List<string>();
            foreach (var run in results)
            {
                var line = run.StdOut.Split('\n').Single(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
                var m = Regex.Match(line, @"^RESULT scene=35 finished=true position=(\d)/3 ");
                Assert.True(m.Success, $"{line}\n{string.Join('\n', run.ErrLines.TakeLast(15))}");
                Assert.Equal(0, run.ExitCode);
                places.Add(int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
                standings.Add(run.ErrLines.Single(l => l.Contains("[INFO] standings: ", StringComparison.Ordinal)).Split("standings: ")[1]);
                Assert.DoesNotContain(run.ErrLines, l => l.Contains("[ERROR]", StringComparison.Ordinal));
            }
            Assert.Equal(new[] { 1, 2, 3 }, places.Order());
            Assert.Single(standings.Distinct());
            Assert.Equal(3, standings[0].Split(", ").Length);
        }
        finally
        {
            foreach (var dir in dirs) Directory.Delete(dir, recursive: true);
        }
    }
}
