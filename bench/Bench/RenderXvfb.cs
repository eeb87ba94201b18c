using System.Diagnostics;

namespace GravelComet.Bench;

/// <summary>Window benchmarks need a display: without one they run again under xvfb-run at 1280×720×24.</summary>
public static class RenderXvfb
{
    /// <summary>True when there was no display and the benchmark ran (or was skipped) in a child process.</summary>
    public static bool RelaunchWithoutDisplay(string benchmark, TextWriter output)
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", typeof(RenderXvfb).Assembly.Location, benchmark }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            // The child prints its own header line; pass the rest through.
            foreach (var line in p.StandardOutput.ReadToEnd().Split('\n').Where(l => l.Length > 0 && !l.StartsWith("==", StringComparison.Ordinal))) output.WriteLine(line);
            p.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            output.WriteLine("skipped: no DISPLAY and xvfb-run is not installed");
        }
        return true;
    }
}
