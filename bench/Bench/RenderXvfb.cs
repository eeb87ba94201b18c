using System.Diagnostics;
using GravelComet.Engine.Raylib;

namespace GravelComet.Bench;

/// <summary>
/// Window benchmarks need a display that answers (Raylib crashes inside InitWindow without one):
/// they ask first, as the App does, and otherwise run again under xvfb-run at 1280×720×24.
/// </summary>
public static class RenderXvfb
{
    /// <summary>Set in the child started under xvfb-run, so a display that still does not answer is reported, not relaunched again.</summary>
    private const string ChildMarker = "GRAVELCOMET_BENCH_UNDER_XVFB";
    /// <summary>The software rasteriser's thread count.</summary>
    private const string RasterThreads = "LP_NUM_THREADS";

    /// <summary>
    /// True when there was no usable display and the benchmark ran (or was skipped) in a child process.
    /// GL under Xvfb is software and rasterises on one thread per core; on a shared machine those
    /// threads wait for cores and a frame's time swung by a third from run to run. With
    /// <paramref name="oneRasterThread"/> the child rasterises on the drawing thread itself
    /// (LP_NUM_THREADS=0, unless already set), so a frame costs the work it does: for comparing two
    /// loops' work, not for absolute frame rates.
    /// </summary>
    public static bool RelaunchWithoutDisplay(string benchmark, TextWriter output, bool oneRasterThread = false)
    {
        var problem = DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY"));
        if (problem == null) return false;
        if (Environment.GetEnvironmentVariable(ChildMarker) != null)
        {
            output.WriteLine($"skipped: {problem}");
            return true;
        }
        var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.Environment[ChildMarker] = "1";
        if (oneRasterThread && Environment.GetEnvironmentVariable(RasterThreads) == null) psi.Environment[RasterThreads] = "0";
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
            output.WriteLine($"skipped: {problem}, and xvfb-run is not installed");
        }
        return true;
    }
}
