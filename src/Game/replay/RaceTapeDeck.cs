using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Replay;

/// <summary>
/// Where the player's kart meets the tape: the kart reports each physics step and each spent nitro to
/// the scene's recorder, which writes them down or, in a replay, plays them back into the kart.
/// </summary>
public static class RaceTapeDeck
{
    static RaceTapeDeck() => StaticState.Register(() =>
    {
        Playing = null;
        Active = null;
        LastFinished = null;
    });

    /// <summary>The tape this run re-drives; null in a normal game.</summary>
    public static RaceTape? Playing { get; set; }
    public static bool Replaying => Playing != null;
    /// <summary>The recorder of the race scene now loaded.</summary>
    public static RaceRecorder? Active { get; internal set; }
    /// <summary>The tape of the last race the player finished in this run (what is uploaded and watched again).</summary>
    public static RaceTape? LastFinished { get; internal set; }

    /// <summary>Called by the player's kart at the start of its physics step, where it reads its inputs.</summary>
    internal static void Step(PlayerCar kart) => Active?.KartStep(kart);

    /// <summary>Called when the player spends a nitro; it takes effect on the next physics step.</summary>
    internal static void NitroUsed() => Active?.NitroUsed();
}
