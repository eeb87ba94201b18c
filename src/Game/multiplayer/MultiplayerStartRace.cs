using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Multiplayer;

/// <summary>Holds the scene's level layouts as inactive children and shows the match's one.</summary>
public class MultiplayerStartRace : Component
{
    public static MultiplayerStartRace? instance;

    static MultiplayerStartRace() => StaticState.Register(() => instance = null);

    protected override void OnCreate() => instance = this;

    /// <summary>The layout of the match: child <c>multiplayerLevel</c> mod the number of children. It is chosen once.</summary>
    public static void StartRace()
    {
        var self = instance;
        if (self == null) return;
        var children = self.Transform.Children;
        if (children.Count == 0 || children.Any(c => c.Object.ActiveSelf)) return;
        var index = GameManager.multiplayerLevel % children.Count;
        if (index < 0)
        {
            // A start before any announcement names no layout; the first one keeps the race drivable.
            EngineLog.Warning($"level {GameManager.multiplayerLevel} names no layout: showing the first");
            index = 0;
        }
        children[index].Object.SetActive(true);
    }
}
