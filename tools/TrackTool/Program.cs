using GravelComet.Content.Tracks;

namespace GravelComet.TrackTool;

/// <summary>
/// Regenerates the route points texts of every designed track and the time trial's level image and piece list:
///   dotnet run --project tools/TrackTool [-- --check]
/// Writes src/Content/assets/texts/&lt;scene&gt;_Puntos.txt (route points, worlds 1–2) or
/// &lt;scene&gt;_Spline.txt ("splineMesh" points, worlds 3–6), found from the current folder upward;
/// a design that fails its checks is reported and not written; with --check it only reports
/// whether the committed files are current. Exit 1 on a bad design or a stale file.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var checkOnly = args.Contains("--check");
        var folder = FindTextsFolder();
        if (folder == null)
        {
            Console.Error.WriteLine("src/Content/assets/texts not found above the current folder");
            return 1;
        }
        var failed = false;
        foreach (var design in TrackCatalog.All)
        {
            var line = TrackGenerator.Generate(design);
            var points = line.RoutePoints();
            var problems = TrackGenerator.Check(line);
            var radius = 1f / line.Samples.Max(s => MathF.Abs(s.Curvature));
            Console.WriteLine($"{design.SceneName}: length {line.Length:0} units, {points.Length} route points, tightest radius {radius:0}, heights {line.Samples.Min(s => s.Position.Y):0.0}…{line.Samples.Max(s => s.Position.Y):0.0}");
            foreach (var p in problems) Console.Error.WriteLine($"  {design.SceneName}: {p}");
            failed |= problems.Count > 0;
            var path = Path.Combine(folder, TrackCatalog.RouteTextName(design) + ".txt");
            var text = RouteText.Format(points);
            var current = File.Exists(path) && File.ReadAllText(path) == text;
            if (checkOnly)
            {
                if (!current) Console.Error.WriteLine($"  {path} is stale");
                failed |= !current;
            }
            else if (problems.Count == 0 && !current)
            {
                File.WriteAllText(path, text);
                Console.WriteLine($"  wrote {path}");
            }
        }
        failed |= !WriteTimeTrial(Path.GetDirectoryName(folder)!, checkOnly);
        return failed ? 1 : 0;
    }

    /// <summary>The time trial's level image, piece list and route text; false when a file is stale under --check.</summary>
    private static bool WriteTimeTrial(string assets, bool checkOnly)
    {
        var ok = true;
        foreach (var (relative, bytes) in GravelComet.Content.TimeTrial.TimeTrialAssets.Files())
        {
            var path = Path.Combine(assets, relative);
            var current = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
            if (checkOnly)
            {
                if (!current) Console.Error.WriteLine($"  {path} is stale");
                ok &= current;
            }
            else if (!current)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                File.WriteAllBytes(path, bytes);
                Console.WriteLine($"  wrote {path}");
            }
        }
        return ok;
    }

    private static string? FindTextsFolder()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Content", "assets", "texts");
            if (Directory.Exists(Path.Combine(dir.FullName, "src", "Content")))
            {
                Directory.CreateDirectory(candidate);
                return candidate;
            }
        }
        return null;
    }
}
