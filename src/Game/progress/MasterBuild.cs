using GravelComet.Engine;

namespace GravelComet.Progress;

/// <summary>A build switch that opens every level of every world when its object is created.</summary>
public class MasterBuild : Component
{
    public bool isMasterBuild;

    protected override void OnCreate()
    {
        if (!isMasterBuild) return;
        for (var world = 1; world <= ProgressKeys.WorldCount; world++)
            Settings.SetInt(ProgressKeys.World_Levels(world), ProgressKeys.LevelsPerWorld);
        Settings.SetInt(ProgressKeys.Level6Purchase, 1);
        Settings.Save();
    }
}
