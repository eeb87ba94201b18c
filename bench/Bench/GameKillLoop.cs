using System.Diagnostics;
using System.Text.Json;
using GravelComet.Engine;

namespace GravelComet.Bench;

/// <summary>
/// kill -9 of the game in the middle of a race, a few dozen times on one data folder: every coin balance
/// seen on disk (a save that finished its rename, so the game counts it as kept) must be what the next
/// start loads, or more.
/// </summary>
public sealed class GameKillLoop : IBenchmark
{
    private const int Kills = 30;

    public string Name => "kill-game";
    public string Description => $"{Kills} kill -9s of a headless autoplay race (coins saved as picked up); coin balance acknowledged on disk vs loaded after";

    public void Run(TextWriter output)
    {
        var app = AppBuild.Assembly();
        if (app == null)
        {
            output.WriteLine("the App is not built (dotnet build src/App)");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("gc-killgame-").FullName;
        var random = new Random(17);
        int acknowledged = 0, lost = 0, saves = 0, started = 0, midRace = 0;
        try
        {
            for (var k = 0; k < Kills; k++)
            {
                using var game = Process.Start(new ProcessStartInfo("dotnet", [app, "--headless", "--autoplay", "--scene", "2", "--data-dir", dir, "--seed", k.ToString(), "--timeout", "300"])
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                })!;
                game.ErrorDataReceived += (_, _) => { };
                game.OutputDataReceived += (_, _) => { };
                game.BeginErrorReadLine();
                game.BeginOutputReadLine();
                started++;
                var killAt = Stopwatch.StartNew();
                // A headless race takes about 6 s here: the kill falls between start-up and the finish.
                var after = TimeSpan.FromSeconds(1.5 + random.NextDouble() * 4.5);
                while (killAt.Elapsed < after && !game.HasExited)
                {
                    var seen = OnDisk(dir);
                    if (seen > acknowledged)
                    {
                        acknowledged = seen;
                        saves++;
                    }
                    Thread.Sleep(10);
                }
                if (!game.HasExited) midRace++;
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
                var loaded = Loaded(dir);
                if (loaded < acknowledged)
                {
                    lost++;
                    output.WriteLine($"  kill {k + 1}: {acknowledged} coins were on disk, {loaded} loaded");
                }
                acknowledged = Math.Max(acknowledged, loaded);
            }
            output.WriteLine($"kills {started} ({midRace} while running), coin saves seen on disk {saves}, last acknowledged balance {acknowledged}, loaded after the last kill {Loaded(dir)}, kills that lost an acknowledged balance {lost}");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>The balance in settings.json as it is on disk now (0 while there is none or it is mid-write).</summary>
    private static int OnDisk(string dir)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, SettingsStore.FileName)));
            return doc.RootElement.GetProperty("int").TryGetProperty("Current_Money", out var m) ? m.GetInt32() : 0;
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return 0;
        }
    }

    /// <summary>What the next start loads: the store itself, on a copy so a kept-aside file stays for the next kill.</summary>
    private static int Loaded(string dir)
    {
        var copy = Directory.CreateTempSubdirectory("gc-killgame-load-").FullName;
        try
        {
            foreach (var name in new[] { SettingsStore.FileName, SettingsStore.BackupName })
                if (File.Exists(Path.Combine(dir, name))) File.Copy(Path.Combine(dir, name), Path.Combine(copy, name));
            return new SettingsStore(copy, (_, _) => { }).GetInt("Current_Money");
        }
        finally
        {
            Directory.Delete(copy, true);
        }
    }
}
