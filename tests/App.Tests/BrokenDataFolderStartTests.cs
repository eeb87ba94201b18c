/*
 * Starts the game headless on damaged settings files, and on a folder that cannot be created, and
 * expects exit code 0 each time. For the damaged files, the test writes a main file and a backup,
 * runs 30 frames, then reads the main file back to see that the money and name survived.
 */
using System.Text.Json;

namespace GravelComet.App.Tests;

/// <summary>The App starts on every broken settings file an attack left, and loses nothing a good copy holds.</summary>
public class BrokenDataFolderStartTests : IDisposable
{
    private const string Good = "{\"int\":{\"Current_Money\":175},\"float\":{},\"string\":{\"userName\":\"Ana\"}}";
    private readonly string dataDir = Directory.CreateTempSubdirectory("gc-app-broken-").FullName;

    public void Dispose() => Directory.Delete(dataDir, true);

    /// <summary>
    /// Each row has one source for the expected values. With a duplicate key or an empty main file,
    /// they can come only from the backup; in the other two rows the backup is an empty object, so
    /// they must be rescued from the main file. 1e39 is above the float maximum of about 3.4e38.
    /// </summary>
    public static TheoryData<string, string, byte[]> Files => new()
    {
        { "a key twice in the main file", Good, "{\"int\":{\"Current_Money\":1,\"Current_Money\":2}}"u8.ToArray() },
        { "a float beyond range", "{}", "{\"int\":{\"Current_Money\":175},\"float\":{\"x\":1e39},\"string\":{\"userName\":\"Ana\"}}"u8.ToArray() },
        { "a byte-order mark", "{}", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(Good)] },
        { "an empty main file", Good, [] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Starts_and_keeps_what_the_good_copy_holds(string what, string backup, byte[] main)
    {
        File.WriteAllBytes(Path.Combine(dataDir, "settings.json"), main);
        File.WriteAllText(Path.Combine(dataDir, "settings.bak"), backup);
        var r = AppProcess.Run(new[] { "--headless", "--frames", "30", "--scene", "1", "--data-dir", dataDir }, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(r.ExitCode == 0, $"{what}: {r.StdErr}");
        // Parsing raw bytes rejects a byte-order mark, so in that row the game must have rewritten
        // the file.
        using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir, "settings.json")));
        Assert.Equal(175, saved.RootElement.GetProperty("int").GetProperty("Current_Money").GetInt32());
        Assert.Equal("Ana", saved.RootElement.GetProperty("string").GetProperty("userName").GetString());
    }

    [Fact]
    public void Starts_in_a_data_folder_it_cannot_write()
    {
        const string refused = "/sys/gravel-comet-data"; // sysfs refuses new entries even to root
        // If the folder existed, the run would prove nothing about a refused one.
        Assert.False(Directory.Exists(refused));
        var r = AppProcess.Run(new[] { "--headless", "--frames", "30", "--scene", "1", "--data-dir", refused }, new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(r.ExitCode == 0, r.StdErr);
        Assert.Contains(r.ErrLines, l => l.Contains("log file") && l.Contains("cannot be opened"));
        Assert.Contains(r.ErrLines, l => l.Contains("leaderboard: the in-process service did not start"));
    }
}
