/*
 * Reads and writes the player's progress as integers in Settings, and holds the pending skin
 * try-out in static fields. Setters for coins, nitro and unlocks go through WriteAndFlush, while
 * the two panel counters call SetInt alone. The try-out fields live only in memory: SetTrySkinData
 * fills them, ClearTrySkinData empties them, and ResetRunState restores them along with the
 * singleton and the dialog gate.
 */
using GravelComet.Engine;

namespace GravelComet.Progress;

/// <summary>
/// Accessor for the unlock counters, coins, nitro and world-6 keys, plus four run-time flags shared
/// by the store, the skin try-out and the message dialog. Coins, ownership and progress are flushed
/// at once; counters that only steer prompts are not.
/// </summary>
public class GameDataManager
{
    private static GameDataManager? instance;

    /// <summary>A try-out skin is pending for the next race.</summary>
    public static bool trySkinState;
    /// <summary>Driver index to try, −1 = none.</summary>
    public static int playerTrySkinIndex = -1;
    /// <summary>Kart index to try, −1 = none.</summary>
    public static int atvTrySkinIndex = -1;
    /// <summary>Gate of the message dialog.</summary>
    public static bool canShowMessageBox = true;

    static GameDataManager() => StaticState.Register(ResetRunState);

    public static GameDataManager Instance => instance ??= new GameDataManager();

    public static bool TrySkinState => trySkinState;

    /// <summary>
    /// Keep these values equal to the field initialisers, so that a reset run starts like a fresh
    /// one.
    /// </summary>
    private static void ResetRunState()
    {
        instance = null;
        trySkinState = false;
        playerTrySkinIndex = -1;
        atvTrySkinIndex = -1;
        canShowMessageBox = true;
    }

    public static int GetUnLockBlackPlayerTimes() => Settings.GetInt(ProgressKeys.blackPlayerUnLockTimes, 0);

    public static void SaveUnLockBlackPlayerTimes(int times) => WriteAndFlush(ProgressKeys.blackPlayerUnLockTimes, times);

    /// <summary>
    /// Tests for equality, not a minimum: the driver counts as unlocked only while the stored count
    /// is exactly ExclusiveUnlockTimes. The kart check below follows the same rule.
    /// </summary>
    public static bool GetBlackPlayerUnLockState() => GetUnLockBlackPlayerTimes() == ProgressKeys.ExclusiveUnlockTimes;

    public static int GetUnLockRedATVTimes() => Settings.GetInt(ProgressKeys.redATVUnLockTimes, 0);

    public static void SaveUnLockRedATVTimes(int times) => WriteAndFlush(ProgressKeys.redATVUnLockTimes, times);

    public static bool GetRedATVUnLockState() => GetUnLockRedATVTimes() == ProgressKeys.ExclusiveUnlockTimes;

    public static int GEtShowOfSkinTryPanelTimes() => Settings.GetInt(ProgressKeys.SkinTryPanelFirstShowTimes, 0);

    public static void SetShowOfSkinTryPanelTimes(int data) => Settings.SetInt(ProgressKeys.SkinTryPanelFirstShowTimes, data);

    /// <summary>
    /// Writes one index and leaves the other, so a driver and a kart can be pending together:
    /// (true, 3) then (false, 2) leaves driver 3 and kart 2 until ClearTrySkinData.
    /// </summary>
    public static void SetTrySkinData(bool isPlayer, int index)
    {
        if (isPlayer) playerTrySkinIndex = index;
        else atvTrySkinIndex = index;
        trySkinState = true;
    }

    public static void ClearTrySkinData()
    {
        trySkinState = false;
        playerTrySkinIndex = -1;
        atvTrySkinIndex = -1;
    }

    /// <summary>
    /// Adds to the stored balance, or to Current_MoneyDefault when nothing is stored yet; a
    /// negative addValue takes coins away.
    /// </summary>
    public static void SaveCoinData_Add(int addValue) =>
        WriteAndFlush(ProgressKeys.Current_Money, Settings.GetInt(ProgressKeys.Current_Money, ProgressKeys.Current_MoneyDefault) + addValue);

    public static int GetNitroNumData() => Settings.GetInt(ProgressKeys.Nitro, ProgressKeys.NitroDefault);

    public static void SetNitroNumData(int data) => WriteAndFlush(ProgressKeys.Nitro, data);

    public static void SetNitroNumData_ADD(int addValue) => WriteAndFlush(ProgressKeys.Nitro, addValue + GetNitroNumData());

    /// <summary>
    /// Stores any positive state as 1 and the rest as 0, because the getter accepts only 1: a state
    /// of 5 is saved as 1 and reads back as true.
    /// </summary>
    public static void SetLevel6PurchseState(int state) => WriteAndFlush(ProgressKeys.Level6Purchase, state > 0 ? 1 : 0);

    public static bool GetLevel6PurchesState() => Settings.GetInt(ProgressKeys.Level6Purchase, 0) == 1;

    public static int GetUnLockAllState() => Settings.GetInt(ProgressKeys.UnlockAll, 0);

    public void SetUnLockAllState(int state) => WriteAndFlush(ProgressKeys.UnlockAll, state);

    public static int GetShowOfSettleAccountPanelTimes() => Settings.GetInt(ProgressKeys.SettleAccountPanelShowTimes, 0);

    public static void SetShowOfSettleAccountPanelTimes(int data) => Settings.SetInt(ProgressKeys.SettleAccountPanelShowTimes, data);

    private static void WriteAndFlush(string key, int value)
    {
        Settings.SetInt(key, value);
        Settings.Save();
    }
}
