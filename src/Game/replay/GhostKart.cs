using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Replay;

/// <summary>
/// A see-through kart that drives the player's best race of this level by the race clock: it follows the
/// stored path of that race and touches nothing (no body, no collider). Hidden when there is no best of
/// this build, and in a replay.
/// </summary>
public class GhostKart : Component
{
    /// <summary>The race it drives; the level's stored best when not set.</summary>
    public GhostPath? path;

    protected override void OnStart()
    {
        if (path == null && !RaceTapeDeck.Replaying && ReplayStore.LoadBest(EngineHost.Current.DataDir, Scenes.ActiveName) is { } best)
            path = best.path;
        if (path == null || RaceTapeDeck.Replaying) Object.SetActive(false);
        else Follow();
    }

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (path == null) return;
        var (position, rotation) = path.At(Chronometer.tiempo);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }
}
