/*
 * Writes damaged bytes as the settings files and checks what a newly opened store makes of them.
 * SavedFile produces the bytes of a known good store, and each generated case empties the folder,
 * writes a main and a backup file and opens a store on them. The cases of one test share a folder,
 * so each must begin with Clear.
 */
using FsCheck.Fluent;
using GravelComet.Tests;

namespace GravelComet.Engine.Tests.Core;

/// <summary>Random damage to the settings files: the store always opens, and what the last save wrote survives while one copy is whole.</summary>
public class SettingsFuzzTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-settings-fuzz-").FullName;
    private readonly List<string> log = new();

    public void Dispose() => Directory.Delete(dir, true);

    private SettingsStore Open() => new(dir, (_, m) => log.Add(m));

    /// <summary>
    /// Saves one of each kind, including quotes and multi-byte characters, so that cuts and
    /// mutations can land inside escapes and encoded characters.
    /// </summary>
    private byte[] SavedFile()
    {
        var s = Open();
        s.SetInt("Current_Money", 175);
        s.SetInt("World_1_Levels", 3);
        s.SetFloat("musicVolumen", -12.5f);
        s.SetFloat("World1_Level1Time", 95.25f);
        s.SetString("userName", "Zoë \"Ace\" 李");
        s.Save();
        return File.ReadAllBytes(s.FilePath!);
    }

    private void Clear()
    {
        // Deletes everything, including files a store set aside in the previous case.
        foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
    }

    private static void AssertSaved(SettingsStore s)
    {
        Assert.Equal(175, s.GetInt("Current_Money"));
        Assert.Equal(3, s.GetInt("World_1_Levels"));
        Assert.Equal(-12.5f, s.GetFloat("musicVolumen"));
        Assert.Equal(95.25f, s.GetFloat("World1_Level1Time"));
        Assert.Equal("Zoë \"Ace\" 李", s.GetString("userName"));
    }

    [Fact]
    public void A_damaged_main_file_beside_a_whole_copy_loses_nothing()
    {
        var good = SavedFile();
        // Damage that cannot leave a different valid store: torn writes (a cut) and bytes that break the syntax.
        var torn = from cut in Gen.Choose(0, good.Length - 1)
                   from junk in Gen.Elements<byte>(0, (byte)'{', (byte)'"', 0xFF)
                   select good[..cut].Append(junk).ToArray();
        // The cut runs from 0 to Length - 1, so at least the last byte is lost. With a cut of 0
        // the main file is a single junk byte.
        Fuzz.Each(torn, 150, seed: 17, main =>
        {
            Clear();
            File.WriteAllBytes(Path.Combine(dir, SettingsStore.FileName), main);
            File.WriteAllBytes(Path.Combine(dir, SettingsStore.BackupName), good);
            AssertSaved(Open());
        }, main => System.Text.Encoding.UTF8.GetString(main));
    }

    [Fact]
    public void Any_damage_to_both_files_opens_a_store_that_saves_and_reads_back()
    {
        var good = SavedFile();
        // The two files are damaged independently, so a case may leave both, one or neither
        // readable.
        var pairs = Gen.Zip(Fuzz.Mutations(good), Fuzz.Mutations(good));
        Fuzz.Each(pairs, 200, seed: 23, pair =>
        {
            Clear();
            File.WriteAllBytes(Path.Combine(dir, SettingsStore.FileName), pair.Item1);
            File.WriteAllBytes(Path.Combine(dir, SettingsStore.BackupName), pair.Item2);
            var s = Open();
            // A mutation can leave valid content with another number, so the test keeps whatever
            // was read instead of expecting 175.
            var coins = s.GetInt("Current_Money");
            s.SetInt("Nitro", 2);
            s.Save();
            var again = Open();
            Assert.Equal((coins, 2), (again.GetInt("Current_Money"), again.GetInt("Nitro")));
            // Equal counts show that saving and reading back neither lost nor added a key.
            Assert.Equal(s.Count, again.Count);
        }, pair => System.Text.Encoding.UTF8.GetString(pair.Item1));
    }
}
