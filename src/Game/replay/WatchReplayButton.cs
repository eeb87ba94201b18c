using GravelComet.Engine;

namespace GravelComet.Replay;

/// <summary>
/// "Watch replay" on the results panel: its button shows once the player has finished and the program
/// can open a replay (the window game sets <see cref="Open"/>), and hands the race's tape over.
/// </summary>
public class WatchReplayButton : Component
{
    static WatchReplayButton() => StaticState.Register(() => Open = null);

    /// <summary>Opens a replay of a tape; set by the program when it can show one.</summary>
    public static Action<RaceTape>? Open { get; set; }

    /// <summary>The button itself (a child, so this component keeps running while it is hidden).</summary>
    public SceneObject? button;

    protected override void OnUpdate()
    {
        var show = Open != null && RaceTapeDeck.LastFinished != null && !RaceTapeDeck.Replaying;
        if (button != null && button.ActiveSelf != show) button.SetActive(show);
    }

    public void OnClick_Watch()
    {
        if (RaceTapeDeck.LastFinished is { } tape) Open?.Invoke(tape);
    }
}
