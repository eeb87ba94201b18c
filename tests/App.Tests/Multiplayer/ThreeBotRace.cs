using System.Text.RegularExpressions;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>Three headless game processes racing the online scene, each against its own server address, and the checks their results must pass.</summary>
public static class ThreeBotRace
{
    /// <summary>Runs bot i against 127.0.0.1:<paramref name="ports"/>[i] with data folder <paramref name="dirs"/>[i].</summary>
    public static AppProcess.Result[] Run(IReadOnlyList<int> ports, IReadOnlyList<string> dirs)
    {
        // The bots reach the servers together, however unevenly their processes start.
        using var gate = new ConnectionGate(ports, expected: 3);
        var gatePorts = gate.Ports;
        var runs = Enumerable.Range(0, 3).Select(i => Task.Run(() => AppProcess.Run(new[]
        {
            "--headless", "--autoplay", "--scene", "35", "--server", $"127.0.0.1:{gatePorts[i]}", "--data-dir", dirs[i], "--timeout", "300", "--lang", "en",
        }, timeoutSeconds: 360))).ToArray();
        return runs.Select(r => r.GetAwaiter().GetResult()).ToArray();
    }

    /// <summary>Every bot finished cleanly, the places are 1, 2 and 3, and all three logged the same standings of three.</summary>
    public static void AssertAgree(AppProcess.Result[] results)
    {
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
}
