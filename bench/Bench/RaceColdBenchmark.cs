using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace GravelComet.Bench;

/// <summary>
/// The App as a user runs a headless race, timed as a whole process from a cold start: every
/// kart's finish is logged with its game time, so the last one is the race's length in game seconds.
/// </summary>
public sealed partial class RaceColdBenchmark : IBenchmark
{
    private static readonly int[] Seeds = { 1, 2, 3 };

    public string Name => "race-cold";
    public string Description => "App process --headless --autoplay --scene 2, seeds 1-3: race seconds per wall second from a cold start (goal >= 100x)";

    [GeneratedRegex(@"finish: .* at ([0-9.]+) s of game time")]
    private static partial Regex FinishLine();

    public void Run(TextWriter output)
    {
        var app = AppBuild.Assembly();
        if (app == null)
        {
            output.WriteLine("skipped: build src/App first (dotnet build -c Release src/App)");
            return;
        }
        output.WriteLine($"app: {app}; {AppBuild.LoadAverage()}");
        var ratios = new List<double>();
        // On a loaded machine the wall time counts waits for a core; the process's CPU time does not.
        var cpuRatios = new List<double>();
        foreach (var seed in Seeds)
        {
            var data = Directory.CreateTempSubdirectory("gc-bench-cold-");
            try
            {
                var (wall, cpu, race, result) = Race(app, seed, data.FullName);
                var ratio = race / wall;
                ratios.Add(ratio);
                cpuRatios.Add(race / cpu);
                output.WriteLine($"seed {seed}: {race:F1} s of race in {wall:F2} s wall = {ratio:F0}x real time ({cpu:F2} s of CPU on all its threads: {race / cpu:F0}x per CPU second); {result}");
            }
            finally
            {
                data.Delete(recursive: true);
            }
        }
        ratios.Sort();
        cpuRatios.Sort();
        output.WriteLine($"median {ratios[ratios.Count / 2]:F0}x real time (goal >= 100x), {cpuRatios[cpuRatios.Count / 2]:F0}x per CPU second; {AppBuild.LoadAverage()}");
    }

    private static (double Wall, double Cpu, double Race, string Result) Race(string app, int seed, string data)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { app, "--headless", "--autoplay", "--scene", "2", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data })
            psi.ArgumentList.Add(a);
        var cpuBefore = ChildCpuClock.Seconds();
        var started = Stopwatch.GetTimestamp();
        using var p = Process.Start(psi)!;
        // The log goes to stderr, the RESULT line to stdout.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var wall = Stopwatch.GetElapsedTime(started).TotalSeconds;
        var cpu = ChildCpuClock.Seconds() - cpuBefore;
        var lines = (stdout + "\n" + stderr.Result).Split('\n');
        var race = lines.Select(l => FinishLine().Match(l)).Where(m => m.Success)
            .Select(m => double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max();
        var result = lines.FirstOrDefault(l => l.StartsWith("RESULT", StringComparison.Ordinal)) ?? $"no RESULT line (exit {p.ExitCode})";
        return (wall, cpu, race, result.Trim());
    }
}
