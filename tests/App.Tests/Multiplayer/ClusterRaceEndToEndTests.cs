using System.Text.RegularExpressions;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>
/// Three race server processes forming one cluster through a private redis-server, and three
/// headless game processes, one on each node, racing each other in one match across them.
/// </summary>
public class ClusterRaceEndToEndTests
{
    [RedisFact]
    public void Three_bots_on_three_nodes_race_in_one_match_and_agree_on_the_standings()
    {
        var root = Directory.CreateTempSubdirectory("gc-cluster-").FullName;
        var nodes = new List<ChildProcess>();
        ChildProcess? redis = null;
        try
        {
            var redisPort = ChildProcess.FreePort();
            Directory.CreateDirectory(Path.Combine(root, "redis"));
            redis = new ChildProcess(RedisFactAttribute.RedisServer ?? "redis-server",
                ["--port", $"{redisPort}", "--bind", "127.0.0.1", "--dir", Path.Combine(root, "redis"), "--save", "", "--appendonly", "no"]);
            redis.WaitForLine("Ready to accept connections", 20_000);

            var clusterId = "e2e-" + Guid.NewGuid().ToString("N")[..12];
            var serverDll = Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll");
            for (var i = 0; i < 3; i++)
                nodes.Add(new ChildProcess("dotnet",
                [
                    serverDll, "--port", "0", "--seed", "13", "--cluster", $"redis=127.0.0.1:{redisPort}", "--cluster-id", clusterId,
                    "--silo-port", $"{ChildProcess.FreePort()}", "--drain-seconds", "0",
                ]));
            var ports = nodes.Select(n => Regex.Match(n.WaitForLine("race server listening on"), @"listening on 127\.0\.0\.1:(\d+)").Groups[1].Value).ToArray();
            foreach (var node in nodes)
                node.WaitForLine("cluster: 3 active nodes");

            var dirs = Enumerable.Range(0, 3).Select(i => Directory.CreateDirectory(Path.Combine(root, $"player{i}")).FullName).ToArray();
            var runs = dirs.Select((dir, i) => Task.Run(() => AppProcess.Run(new[]
            {
                "--headless", "--autoplay", "--scene", "35", "--server", $"127.0.0.1:{ports[i]}", "--data-dir", dir, "--timeout", "300", "--lang", "en",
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
            Assert.Equal([1, 2, 3], places.Order());
            Assert.Single(standings.Distinct());

            // One match, spread over all three nodes: each node served one member of the same match.
            var matches = nodes.Select(n => Regex.Match(n.WaitForLine("-> match "), @"-> match (\w+) ").Groups[1].Value).ToArray();
            Assert.Single(matches.Distinct());
            foreach (var node in nodes)
                Assert.DoesNotContain(node.Lines, l => l.Contains(" error: ", StringComparison.Ordinal) || l.StartsWith("fail:", StringComparison.Ordinal));
        }
        finally
        {
            foreach (var node in nodes)
                node.Dispose();
            redis?.Dispose();
            Directory.Delete(root, recursive: true);
        }
    }
}
