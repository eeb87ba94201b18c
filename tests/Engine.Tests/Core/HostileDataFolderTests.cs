namespace GravelComet.Engine.Tests.Core;

/// <summary>The host starts, runs and shuts down in a data folder it cannot write or that fills up, and says so in its log.</summary>
public class HostileDataFolderTests
{
    /// <summary>A folder that refuses new files even to root (sysfs), or null where it does not.</summary>
    private static string? UnwritableFolder()
    {
        const string sys = "/sys";
        try
        {
            File.WriteAllText(Path.Combine(sys, "gc-probe"), "");
            return null;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            return sys;
        }
    }

    [Fact]
    public void A_folder_the_user_cannot_write_leaves_a_working_game_with_its_data_in_memory()
    {
        var folder = UnwritableFolder();
        Assert.NotNull(folder);
        foreach (var dataDir in new[] { folder!, Path.Combine(folder!, "gravel-comet-data") })
        {
            using var host = new HeadlessHost(new HostOptions { DataDir = dataDir });
            host.Log.ExpectError("settings: save failed");
            Assert.Contains(host.Log.Lines, l => l.StartsWith("log file") && l.Contains("cannot be opened"));
            Settings.SetInt("Current_Money", 60);
            Settings.Save();
            Assert.Equal(60, Settings.GetInt("Current_Money"));
            Assert.Equal(32, Device.UniqueIdentifier.Length);
            Assert.Equal(Device.UniqueIdentifier, Device.UniqueIdentifier);
            host.StepFrames(3);
            host.Shutdown();
        }
    }

    [MountFact]
    public void A_full_disk_stops_the_log_file_but_not_the_game()
    {
        using var disk = SmallDisk.TryMount()!;
        using (var host = new HeadlessHost(new HostOptions { DataDir = disk.Path }))
        {
            host.Log.ExpectError("settings: save failed");
            disk.Fill();
            for (var i = 0; i < 500; i++) EngineLog.Info($"line {i} " + new string('x', 200));
            Assert.Contains(host.Log.Lines, l => l.StartsWith("log file can no longer be written"));
            var id = Device.UniqueIdentifier;
            Assert.Equal(32, id.Length);
            Settings.SetInt("Current_Money", 60);
            Settings.Save();
            host.StepFrames(3);
            host.Shutdown();
        }
        // Nothing half-written is left to be read as the truth next time.
        var idFile = Path.Combine(disk.Path, "device-id");
        Assert.True(!File.Exists(idFile) || File.ReadAllText(idFile).Trim().Length == 32, "a torn device-id file was left");
        Assert.False(File.Exists(Path.Combine(disk.Path, "settings.json")) && new FileInfo(Path.Combine(disk.Path, "settings.json")).Length == 0);
    }
}
