/*
 * Holds the saved key names and default values fixed by comparing them with literals, and checks
 * that the MasterBuild component writes its unlocks to disk. The key and default tests need no
 * host. The MasterBuild test uses a DataDirHost so it can look at the settings file itself.
 */
using GravelComet.Engine;
using GravelComet.Progress;

namespace GravelComet.Game.Tests.Progress;

/// <summary>The key names are the saved format: a renamed key silently loses every player's progress.</summary>
public class ProgressKeysTests
{
    /// <summary>
    /// World and level are joined without a separator, so world 2, level 3 gives World_23. A
    /// scene's best position uses the bare scene name, and its time adds "Time". The default user
    /// name takes the first three characters of the id, or all of a shorter one.
    /// </summary>
    public static TheoryData<string, string> PatternKeys => new()
    {
        { ProgressKeys.Atv_Bought(0), "Atv_Bought_0" },
        { ProgressKeys.Atv_Bought(10), "Atv_Bought_10" },
        { ProgressKeys.Player_Bought(21), "Player_Bought_21" },
        { ProgressKeys.World_Levels(3), "World_3_Levels" },
        { ProgressKeys.World_Level(2, 3), "World_23" },
        { ProgressKeys.World_Level(6, 5), "World_65" },
        { ProgressKeys.SceneBestPosition("World1_Level1"), "World1_Level1" },
        { ProgressKeys.SceneBestTime("World1_Level1"), "World1_Level1Time" },
        { ProgressKeys.DefaultUserName("a1b2c3d4"), "Player_a1b" },
        { ProgressKeys.DefaultUserName("xy"), "Player_xy" },
    };

    [Theory]
    [MemberData(nameof(PatternKeys))]
    public void Pattern_keys_join_their_parts_in_plain_decimal(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void Pattern_keys_ignore_the_culture_of_the_machine()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // A culture may bring its own negative sign, which would change the key for -1; that
            // is why a negative index is tried as well.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal("World_12", ProgressKeys.World_Level(1, 2));
            Assert.Equal("Atv_Bought_-1", ProgressKeys.Atv_Bought(-1));
        }
        finally
        {
            // Restored even on failure, so that code running later on this thread does not inherit
            // the culture.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Defaults_that_differ_from_zero_are_the_catalogue_values()
    {
        Assert.Equal((1, 1, 2018), (ProgressKeys.RewardDayDefault, ProgressKeys.RewardMonthDefault, ProgressKeys.RewardYearDefault));
        Assert.Equal(1, ProgressKeys.Audio_StatusDefault);
        Assert.Equal(0.75f, ProgressKeys.resolutionDefault);
        Assert.Equal((6, 100), (ProgressKeys.WorldLevelBestDefault, ProgressKeys.SceneBestPositionDefault));
        // This is the largest finite float, so any ordinary race time is lower and counts as a new
        // best.
        Assert.Equal(3.4028235e38f, ProgressKeys.SceneBestTimeDefault);
        Assert.Equal((0, -1), (ProgressKeys.WorldLevelsOpen, ProgressKeys.WorldLevelsLocked));
        Assert.Equal(50, ProgressKeys.Current_MoneyFirstRun);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Master_build_switch_opens_every_world_and_flushes(bool isMasterBuild)
    {
        using var h = new DataDirHost();
        var o = new SceneObject("MasterBuild");
        // The flag is set before the component is attached. No frame is run afterwards, so the
        // unlocking must happen during AddComponent.
        var switchComponent = new MasterBuild { isMasterBuild = isMasterBuild };
        o.AddComponent(switchComponent);

        // SavedInt reads the file, so a 5 proves the flush and null proves that nothing was
        // written when the switch is off.
        for (var world = 1; world <= 6; world++)
            Assert.Equal(isMasterBuild ? 5 : (int?)null, h.SavedInt($"World_{world}_Levels"));
        Assert.Equal(isMasterBuild ? 1 : (int?)null, h.SavedInt("Level6Purchase"));
        Assert.Equal(isMasterBuild, GameDataManager.GetLevel6PurchesState());
    }
}
