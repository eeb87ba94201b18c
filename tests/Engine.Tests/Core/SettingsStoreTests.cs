/*
 * Takes a SettingsStore through saving, damage to its files and reopening, in a temporary folder
 * that is deleted after each test. The usual path is to open a store, set values, save, alter the
 * files on disk and open a second store, whose values, log lines and set-aside files are then
 * checked. The last test goes through the host and the static Settings instead.
 */
namespace GravelComet.Engine.Tests.Core;

public class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-settings-").FullName;
    private readonly List<string> log = new();

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Each call builds a new store from the files, which plays the part of a restart. The stores
    /// share only the folder and the log, and the level comes first in a line so that tests can
    /// match on "Warning".
    /// </summary>
    private SettingsStore Open() => new(dir, (level, message) => log.Add($"{level}: {message}"));

    private string MainFile => Path.Combine(dir, SettingsStore.FileName);
    private string BackupFile => Path.Combine(dir, SettingsStore.BackupName);

    [Fact]
    public void Values_survive_a_restart_with_their_kinds()
    {
        var s = Open();
        s.SetInt("Current_Money", 50);
        s.SetFloat("musicVolumen", -12.5f);
        s.SetString("PlayerName", "Zoë \"Ace\" 李");
        s.Save();
        var again = Open();
        Assert.Equal(50, again.GetInt("Current_Money"));
        Assert.Equal(-12.5f, again.GetFloat("musicVolumen"));
        Assert.Equal("Zoë \"Ace\" 李", again.GetString("PlayerName"));
        // A key holds one kind: reading it as another kind gives the default.
        Assert.Equal(7, again.GetInt("musicVolumen", 7));
        // A healthy save and load logs nothing, and neither does reading a key as the wrong kind.
        Assert.Empty(log);
    }

    [Fact]
    public void Writes_are_visible_at_once_but_reach_disk_only_on_save()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.Save();
        s.SetInt("a", 2);
        Assert.Equal(2, s.GetInt("a"));
        // The new store knows only the files and gives the saved 1, while the first one already
        // answers 2 from memory.
        Assert.Equal(1, Open().GetInt("a"));
    }

    [Fact]
    public void File_is_shaped_by_kind()
    {
        var s = Open();
        s.SetInt("i", 3);
        s.SetFloat("f", 0.5f);
        s.SetString("s", "x");
        s.Save();
        // The file has one top-level section per kind, with the keys inside. The handwritten JSON
        // in the other tests depends on this shape.
        var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(MainFile)).RootElement;
        Assert.Equal(3, doc.GetProperty("int").GetProperty("i").GetInt32());
        Assert.Equal(0.5, doc.GetProperty("float").GetProperty("f").GetDouble());
        Assert.Equal("x", doc.GetProperty("string").GetProperty("s").GetString());
    }

    /// <summary>
    /// Each entry pairs a label with an action that receives the main and backup paths and runs
    /// after two good saves. Some leave invalid JSON, while others parse but break a rule of the
    /// store: 1e10, for instance, exceeds the largest int, 2147483647. A new entry must leave the
    /// last save recoverable from some file.
    /// </summary>
    public static TheoryData<string, Action<string, string>> Damage => new()
    {
        // A kill after the temp file was written but before it was renamed.
        { "temp left behind", (main, _) => File.WriteAllText(main + ".tmp", "{\"int\":{\"Current_Money\":9") },
        { "main truncated", (main, _) => File.WriteAllBytes(main, File.ReadAllBytes(main)[..20]) },
        { "main emptied", (main, _) => File.WriteAllText(main, "") },
        { "main garbage", (main, _) => File.WriteAllText(main, "\u0000\u0001not json") },
        { "main wrong shape", (main, _) => File.WriteAllText(main, "{\"int\":[1,2]}") },
        { "main deleted", (main, _) => File.Delete(main) },
        { "main missing mid-rename", (main, backup) => { File.Move(main, main + ".tmp"); } },
        // Not written by the store, but by hand or another tool: each once crashed the start.
        { "main with a key twice", (main, _) => File.WriteAllText(main, "{\"int\":{\"Current_Money\":1,\"Current_Money\":2}}") },
        { "main with a section twice", (main, _) => File.WriteAllText(main, "{\"int\":{},\"int\":{\"Current_Money\":2}}") },
        { "main with an int out of range", (main, _) => File.WriteAllText(main, "{\"int\":{\"Current_Money\":1e10}}") },
        { "main nested too deep", (main, _) => File.WriteAllText(main, "{\"int\":" + new string('[', 5000) + "}") },
    };

    /// <summary>
    /// In each case neither file is usable: empty text, repeated keys, or valid JSON whose top
    /// level is not an object.
    /// </summary>
    [Theory]
    [InlineData("main empty, backup with a key twice", "", "{\"int\":{\"Current_Money\":1,\"Current_Money\":2}}")]
    [InlineData("both with a key twice", "{\"string\":{\"a\":\"x\",\"a\":\"y\"}}", "{\"string\":{\"a\":\"x\",\"a\":\"y\"}}")]
    [InlineData("both not objects", "[1]", "null")]
    public void A_start_with_no_good_copy_begins_empty_and_keeps_the_files_aside(string what, string main, string backup)
    {
        File.WriteAllText(MainFile, main);
        File.WriteAllText(BackupFile, backup);
        var s = Open();
        Assert.True(s.Count == 0, what);
        // One set-aside file for each of the two, so even an empty main file is kept.
        Assert.Equal(2, Directory.GetFiles(dir, "*.corrupt-*").Length);
        // A start without usable files must still leave a store that can save.
        s.SetInt("Current_Money", 7);
        s.Save();
        Assert.Equal(7, Open().GetInt("Current_Money"));
    }

    [Fact]
    public void A_float_out_of_range_is_dropped_alone_and_later_saves_work()
    {
        // A float ends near 3.4e38, so 1e39 and -1e39 do not fit. There is no backup here, so the
        // other values can only come from this same file. An int out of range is treated
        // differently: it makes the store turn to another copy.
        File.WriteAllText(MainFile, "{\"int\":{\"Current_Money\":175},\"float\":{\"x\":1e39,\"y\":-1e39,\"musicVolumen\":-20}}");
        var s = Open();
        Assert.Equal(175, s.GetInt("Current_Money"));
        Assert.Equal(-20f, s.GetFloat("musicVolumen"));
        Assert.False(s.HasKey("x"));
        Assert.False(s.HasKey("y"));
        // The warning must name the dropped key, so that the loss can be traced.
        Assert.Contains(log, l => l.StartsWith("Warning") && l.Contains("\"x\""));
        s.SetInt("Current_Money", 180); // a race's coins
        s.Save();
        Assert.Equal(180, Open().GetInt("Current_Money"));
        // The dropped numbers must not be written back by the later save.
        Assert.DoesNotContain("e39", File.ReadAllText(MainFile));
    }

    [Fact]
    public void A_byte_order_mark_is_read_past()
    {
        var s = Open();
        s.SetInt("Current_Money", 90);
        s.Save();
        // Puts the three bytes of the UTF-8 mark before otherwise unchanged content.
        File.WriteAllBytes(MainFile, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(MainFile)]);
        // Without the backup, 90 can only come from the marked main file.
        File.Delete(BackupFile);
        Assert.Equal(90, Open().GetInt("Current_Money"));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Empty(log);
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_torn_or_corrupt_file_loses_nothing_an_earlier_save_wrote(string what, Action<string, string> damage)
    {
        var s = Open();
        s.SetInt("Current_Money", 120);
        s.SetString("PlayerName", "Ana");
        s.Save();
        // Changes one value and leaves the other, so a recovery from the first save would show up
        // as 120.
        s.SetInt("Current_Money", 175);
        s.Save();
        damage(MainFile, BackupFile);
        var again = Open();
        // When the main file is unusable, 175 has to come from what the last save left beside it.
        // The backup must therefore be as new as the main file, not one save behind.
        Assert.True(175 == again.GetInt("Current_Money"), what);
        Assert.Equal("Ana", again.GetString("PlayerName"));
    }

    [Fact]
    public void A_corrupt_file_is_logged_and_kept_aside()
    {
        var s = Open();
        s.SetInt("x", 1);
        s.Save();
        File.WriteAllText(MainFile, "{broken");
        File.WriteAllText(BackupFile, "{broken too");
        var again = Open();
        // With both copies broken there is nothing to recover, and an absent int reads as 0.
        Assert.Equal(0, again.GetInt("x"));
        Assert.Equal(2, Directory.GetFiles(dir, "*.corrupt-*").Length);
        Assert.Contains(log, l => l.StartsWith("Warning") && l.Contains("corrupt"));
        again.SetInt("x", 5);
        again.Save();
        Assert.Equal(5, Open().GetInt("x"));
    }

    [Fact]
    public void Delete_all_and_non_finite_floats()
    {
        var s = Open();
        s.SetInt("a", 1);
        s.SetFloat("nan", float.NaN);
        s.Save();
        // The answer is 0 and not the default of 3, so NaN is stored as 0 instead of being left
        // out.
        Assert.Equal(0f, Open().GetFloat("nan", 3f));
        s.DeleteAll();
        Assert.False(s.HasKey("a"));
        s.Save();
        // Checked through a new store, because the deleted key must not come back from the backup
        // either.
        Assert.False(Open().HasKey("a"));
    }

    [Fact]
    public void Host_saves_on_shutdown_and_reloads_in_the_next_run()
    {
        using (var host = new HeadlessHost(new HostOptions { DataDir = dir }))
        {
            Settings.SetInt("Nitro", 3);
            // No explicit save is made, so the value reaches the next host only because shutdown
            // writes it.
            host.Shutdown();
        }
        using (new HeadlessHost(new HostOptions { DataDir = dir }))
            Assert.Equal(3, Settings.GetInt("Nitro"));
    }
}
