/*
 * Pins down how GameDataManager maps its calls to settings keys, which writers flush to disk, and
 * which state lives only in memory. The manager is static, so a DataDirHost must exist before it
 * is called; each test creates its own, which gives it empty settings. Keys are spelled out as
 * literals and read or written through Settings directly, so a reader and writer that agreed on a
 * wrong key would still fail. What reached the disk is read separately through SavedInt.
 */
using GravelComet.Engine;
using GravelComet.Progress;

namespace GravelComet.Game.Tests.Progress;

public class GameDataManagerTests
{
    /// <summary>
    /// The entries are method groups, so nothing is read until the test has created its host.
    /// </summary>
    public static TheoryData<string, Func<int>> AbsentKeyReads => new()
    {
        { "blackPlayerUnLockTimes", GameDataManager.GetUnLockBlackPlayerTimes },
        { "redATVUnLockTimes", GameDataManager.GetUnLockRedATVTimes },
        { "SkinTryPanelFirstShowTimes", GameDataManager.GEtShowOfSkinTryPanelTimes },
        { "Nitro", GameDataManager.GetNitroNumData },
        { "UnlockAll", GameDataManager.GetUnLockAllState },
        { "SettleAccountPanelShowTimes", GameDataManager.GetShowOfSettleAccountPanelTimes },
    };

    [Theory]
    [MemberData(nameof(AbsentKeyReads))]
    public void Absent_keys_read_zero_and_stored_values_read_back(string key, Func<int> read)
    {
        using var h = new DataDirHost();
        Assert.Equal(0, read());
        Settings.SetInt(key, 7);
        Assert.Equal(7, read());
    }

    /// <summary>Each writer, the key it writes, the value it leaves from a stored 4, and whether it flushes.</summary>
    public static TheoryData<string, Action, string, int, bool> Writes => new()
    {
        { "SaveUnLockBlackPlayerTimes", () => GameDataManager.SaveUnLockBlackPlayerTimes(2), "blackPlayerUnLockTimes", 2, true },
        { "SaveUnLockRedATVTimes", () => GameDataManager.SaveUnLockRedATVTimes(3), "redATVUnLockTimes", 3, true },
        { "SaveCoinData_Add", () => GameDataManager.SaveCoinData_Add(25), "Current_Money", 29, true },
        { "SaveCoinData_Add negative", () => GameDataManager.SaveCoinData_Add(-175), "Current_Money", -171, true },
        { "SetNitroNumData", () => GameDataManager.SetNitroNumData(9), "Nitro", 9, true },
        { "SetNitroNumData_ADD", () => GameDataManager.SetNitroNumData_ADD(1), "Nitro", 5, true },
        { "SetLevel6PurchseState 7", () => GameDataManager.SetLevel6PurchseState(7), "Level6Purchase", 1, true },
        { "SetLevel6PurchseState 0", () => GameDataManager.SetLevel6PurchseState(0), "Level6Purchase", 0, true },
        { "SetLevel6PurchseState -2", () => GameDataManager.SetLevel6PurchseState(-2), "Level6Purchase", 0, true },
        { "SetUnLockAllState", () => GameDataManager.Instance.SetUnLockAllState(1), "UnlockAll", 1, true },
        { "SetShowOfSkinTryPanelTimes", () => GameDataManager.SetShowOfSkinTryPanelTimes(1), "SkinTryPanelFirstShowTimes", 1, false },
        { "SetShowOfSettleAccountPanelTimes", () => GameDataManager.SetShowOfSettleAccountPanelTimes(5), "SettleAccountPanelShowTimes", 5, false },
    };

    /// <summary>
    /// From the stored 4, adding 25 coins gives 29 and adding -175 gives -171, so the balance is
    /// not stopped at zero. The level 6 writer stores a flag: 7 becomes 1, while 0 and -2 become 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void Writers_store_their_value_and_flush_only_progress(string name, Action write, string key, int expected, bool flushes)
    {
        using var h = new DataDirHost();
        // The 4 is saved first, so the disk holds a known old value. If the file still says 4
        // after the write, the writer changed memory only.
        Settings.SetInt(key, 4);
        Settings.Save();

        write();

        // The improbable default makes a missing key fail; with a default of 0 it would pass the
        // rows that expect 0.
        Assert.True(expected == Settings.GetInt(key, int.MinValue), name);
        Assert.Equal(flushes ? expected : 4, h.SavedInt(key));
    }

    /// <summary>
    /// The test is for equality, not a minimum: a count of 4 reads as locked again, so a caller
    /// that counts past three loses the unlock.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Exclusive_items_are_unlocked_at_exactly_three_videos(int times, bool unlocked)
    {
        using var h = new DataDirHost();
        GameDataManager.SaveUnLockBlackPlayerTimes(times);
        GameDataManager.SaveUnLockRedATVTimes(times);
        Assert.Equal(unlocked, GameDataManager.GetBlackPlayerUnLockState());
        Assert.Equal(unlocked, GameDataManager.GetRedATVUnLockState());
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void World_six_is_open_only_when_its_key_is_one(int stored, bool open)
    {
        using var h = new DataDirHost();
        // Covers the absent key before anything is stored.
        Assert.False(GameDataManager.GetLevel6PurchesState());
        // Written through Settings because SetLevel6PurchseState would turn 2 into 1 and -1 into
        // 0, and those raw values would never reach the reader.
        Settings.SetInt("Level6Purchase", stored);
        Assert.Equal(open, GameDataManager.GetLevel6PurchesState());
    }

    [Fact]
    public void Try_skin_data_keeps_one_index_per_kind_until_cleared()
    {
        using var h = new DataDirHost();
        Assert.False(GameDataManager.TrySkinState);
        // -1 stands for no skin on trial, which leaves 0 free as a real index.
        Assert.Equal((-1, -1), (GameDataManager.playerTrySkinIndex, GameDataManager.atvTrySkinIndex));

        GameDataManager.SetTrySkinData(isPlayer: true, 13);
        Assert.True(GameDataManager.TrySkinState);
        Assert.Equal((13, -1), (GameDataManager.playerTrySkinIndex, GameDataManager.atvTrySkinIndex));
        // Setting the ATV index must leave the player's 13 alone; the two kinds can be on trial
        // together.
        GameDataManager.SetTrySkinData(isPlayer: false, 8);
        Assert.Equal((13, 8), (GameDataManager.playerTrySkinIndex, GameDataManager.atvTrySkinIndex));

        GameDataManager.ClearTrySkinData();
        Assert.False(GameDataManager.TrySkinState);
        Assert.Equal((-1, -1), (GameDataManager.playerTrySkinIndex, GameDataManager.atvTrySkinIndex));
        // No settings file exists at the end, so neither setting nor clearing a trial skin causes
        // a save.
        Assert.False(File.Exists(Path.Combine(h.DataDir, SettingsStore.FileName)));
    }

    [Fact]
    public void Run_flags_start_fresh_with_each_host_and_are_never_saved()
    {
        // Not a using declaration, because this host has to be disposed halfway through, before
        // the second one is created.
        var first = new DataDirHost();
        var manager = GameDataManager.Instance;
        Assert.Same(manager, GameDataManager.Instance);
        GameDataManager.SetTrySkinData(isPlayer: false, 9);
        GameDataManager.canShowMessageBox = false;
        first.Dispose();

        using var second = new DataDirHost();
        // These values are static, so without a reset per host a trial skin or a blocked message
        // box would leak from one run into the next.
        Assert.False(GameDataManager.TrySkinState);
        Assert.Equal(-1, GameDataManager.atvTrySkinIndex);
        Assert.True(GameDataManager.canShowMessageBox);
        Assert.NotSame(manager, GameDataManager.Instance);
    }
}
