using System.Diagnostics;

namespace GravelComet.Bench;

/// <summary>
/// Time from starting the game's process to the main menu's first drawn frame under Xvfb: the App
/// is started with --scene 1 --screenshot, and the clock stops when it reports the first frame
/// written. Uses the App as built next to the repository (Release if present, else Debug).
/// </summary>
public sealed class MenuStartupBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "menu-startup";
    public string Description => "process start to the main menu's first drawn frame, under Xvfb (target < 2 s)";

    public void Run(TextWriter output)
    {
        var app = AppBuild.Assembly();
        if (app == null)
        {
            output.WriteLine("skipped: build src/App first (no GravelComet.dll under src/App/bin)");
            return;
        }
        var data = Path.Combine(Path.GetTempPath(), "gc-bench-menu-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        // A returning player: the control chooser is answered, so the menu itself is the first frame.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"int\": {\"ControlSetting\": 0}, \"float\": {}, \"string\": {}}");
        var shot = Path.Combine(data, "first.png");
        var samples = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            var seconds = FirstFrame(app, data, shot);
            if (seconds == null)
            {
                output.WriteLine("skipped: xvfb-run did not start the game");
                return;
            }
            samples.Add(seconds.Value);
        }
        samples.Sort();
        output.WriteLine($"app: {app}");
        output.WriteLine($"first frame of the main menu: median {samples[Runs / 2]:0.000} s, best {samples[0]:0.000} s, worst {samples[^1]:0.000} s over {Runs} launches (includes xvfb-run's own start)");
    }

    private static double? FirstFrame(string app, string data, string shot)
    {
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", app, "--scene", "1", "--screenshot", shot, "--frames", "1", "--data-dir", data })
            psi.ArgumentList.Add(a);
        var started = Stopwatch.GetTimestamp();
        double? seen = null;
        try
        {
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, e) => Mark(e.Data);
            p.ErrorDataReceived += (_, e) => Mark(e.Data);
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            p.WaitForExit();
            return seen;

            void Mark(string? line)
            {
                if (line != null && line.Contains("screenshot written", StringComparison.Ordinal)) seen ??= Stopwatch.GetElapsedTime(started).TotalSeconds;
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
