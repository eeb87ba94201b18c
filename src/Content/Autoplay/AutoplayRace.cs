using System.Globalization;
using GravelComet.Content.Levels;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Autoplay;

/// <summary>
/// Runs a race scene in a headless host at full speed with the bot at the wheel of the local
/// kart: starts the count as the loader would, logs every kart's finish, and stops once every
/// kart has finished or the game-time limit has passed.
/// </summary>
public static class AutoplayRace
{
    public static AutoplayResult Run(HeadlessHost host, int scene, float timeoutSeconds)
    {
        if (!host.Scenes.Load(scene)) return new AutoplayResult(scene, false, 0, 0, 0f, 0, 0);
        if (GameManager.gamemanager is { multiplayer: true }) return OnlineAutoplay.Run(host, scene, timeoutSeconds);
        GameManager.isStarted = true;
        var maxFrames = (int)Math.Ceiling(timeoutSeconds / host.FrameSeconds);
        var logged = new HashSet<PlayerCar>();
        var jumps = new ResetCounter();
        PlayerCar? local = null;
        float? finishTime = null;
        var raceTime = 0f;
        for (var frame = 0; frame < maxFrames && !host.Device.QuitRequested; frame++)
        {
            local ??= LocalKart();
            if (local != null) AutoplayBot.Drive(local);
            host.Step();
            // The race clock's rule: time runs once the count is at or below 1, until the player finishes.
            if (GameManager.count <= 1f && !(local?.finished ?? false)) raceTime += GameTime.Delta;
            var cars = GameManager.cars;
            if (cars == null || cars.Length == 0) continue;
            jumps.Observe(cars);
            foreach (var kart in cars)
                if (kart.finished && logged.Add(kart))
                    EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
                        $"finish: {kart.Object.Name} in position {kart.PositionInRace} at {GameTime.Now:0.00} s of game time, {jumps.Of(kart)} resets"));
            if (local != null && local.finished) finishTime ??= raceTime;
            if (logged.Count == cars.Length) break;
        }
        var karts = GameManager.cars?.Length ?? 0;
        var finished = local != null && local.finished;
        // A time trial numbers no finishers: its place is the live standing (alone, first).
        var numbered = finished && GameManager.gamemanager?.LevelGameMode != GameManager.levelMode.timeTrial;
        var position = numbered ? local!.PositionInRace : GameManager.playerPosition;
        var coins = GameManager.gamemanager?.coinsCollected ?? 0;
        return new AutoplayResult(scene, finished, position, karts, finishTime ?? raceTime, coins, logged.Count);
    }

    /// <summary>The player's kart: the one the player drives, or in the demo the kart standing in the player's place.</summary>
    public static PlayerCar? LocalKart()
    {
        var cars = GameManager.cars;
        if (cars == null) return null;
        foreach (var kart in cars)
            if (kart.Human && !kart.Online) return kart;
        foreach (var kart in cars)
            if (kart.Object.Name == RaceLevel.PlayerKartName) return kart;
        return null;
    }
}
