using System.Diagnostics;
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Multiplayer;
using GravelComet.Race;

namespace GravelComet.Content.Autoplay;

/// <summary>
/// An autoplayed online race: the bot presses ready once its kart has a number and drives once the
/// match starts. Frames are paced to real time, because the match's clock and timers are shared with
/// other players. The run ends when the match has closed and every finisher has been heard (or a
/// few seconds after the close), and logs the standings it saw.
/// </summary>
public static class OnlineAutoplay
{
    /// <summary>After the close, finishes still on their way get this long to arrive.</summary>
    private const float LateFinishes = 5f;

    public static AutoplayResult Run(HeadlessHost host, int scene, float timeoutSeconds)
    {
        var maxFrames = (int)Math.Ceiling(timeoutSeconds / host.FrameSeconds);
#pragma warning disable RS0030 // this loop is the host's main loop for an online autoplay: it paces frames to the wall clock the other players share
        var clock = Stopwatch.StartNew();
#pragma warning restore RS0030
        PlayerCar? local = null;
        var raceTime = 0f;
        var karts = 0;
        float? closedAt = null;
        for (var frame = 0; frame < maxFrames && !host.Device.QuitRequested; frame++)
        {
            local ??= AutoplayRace.LocalKart();
            if (local != null)
            {
                AutoplayBot.PressReady(local);
                if (GameManager.isStarted) AutoplayBot.Drive(local);
            }
            host.Step();
            if (GameManager.isStarted && karts == 0) karts = GameManager.LiveKarts().Length;
            if (GameManager.isStarted && GameManager.count <= 1f && !(local?.finished ?? false)) raceTime += GameTime.Delta;
            if (GameManager.MatchFinished) closedAt ??= GameTime.Now;
            if (closedAt is { } t && local is { finished: true } && (MultiplayerStandings.standings.Count >= karts || GameTime.Now - t > LateFinishes)) break;
            Pace(clock, (frame + 1) * host.FrameSeconds);
        }
        var standings = MultiplayerStandings.standings;
        EngineLog.Info("standings: " + string.Join(", ", standings.Select((name, i) =>
            string.Create(CultureInfo.InvariantCulture, $"{i + 1} | {MultiplayerStandings.numbers[i]} {name}"))));
        var place = 0;
        if (local != null)
            for (var i = 0; i < standings.Count; i++)
                if (MultiplayerStandings.IsLocal(MultiplayerStandings.numbers[i], standings[i])) place = i + 1;
        var finished = local is { finished: true } && place > 0;
        return new AutoplayResult(scene, finished, place, Math.Max(karts, standings.Count), raceTime, GameManager.gamemanager?.coinsCollected ?? 0, standings.Count);
    }

#pragma warning disable RS0030 // the main loop's pacing, between frames (see Run)
    private static void Pace(Stopwatch clock, double seconds)
    {
        var ahead = seconds - clock.Elapsed.TotalSeconds;
        if (ahead > 0.001) Thread.Sleep(TimeSpan.FromSeconds(ahead));
    }
#pragma warning restore RS0030
}
