using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Progress;
using GravelComet.Race;
using GravelComet.Replay;

namespace GravelComet.Content.Replay;

/// <summary>
/// Re-drives a recorded race in a host of its own: the tape's skins and name in the host's settings, the
/// scene loaded fresh, then every recorded frame run at its recorded length until the player finishes or
/// the tape ends. The scene's recorder plays the tape into the kart.
/// </summary>
public static class ReplayRace
{
    /// <summary>Puts the tape in the deck and loads its scene; false when the build list has no such scene.</summary>
    public static bool Load(EngineHost host, RaceTape tape)
    {
        host.Settings.SetInt(ProgressKeys.Selected_ATV_Skin, tape.KartSkin);
        host.Settings.SetInt(ProgressKeys.Selected_Player_Skin, tape.DriverSkin);
        if (tape.ControlSetting >= 0) host.Settings.SetInt(ProgressKeys.ControlSetting, tape.ControlSetting);
        // A name is set so no first-run prompt stands over the race.
        var name = tape.PlayerName.Length > 0 ? tape.PlayerName : "Replay";
        host.Settings.SetString(ProgressKeys.userName, name);
        host.Settings.SetString(ProgressKeys.PlayerName, name);
        RaceTapeDeck.Playing = tape;
        return host.Scenes.NameOf(tape.Scene) == tape.SceneName && host.Scenes.Load(tape.Scene);
    }

    public static ReplayResult Run(HeadlessHost host, RaceTape tape)
    {
        if (!Load(host, tape)) return new ReplayResult(new AutoplayResult(tape.Scene, false, 0, 0, 0f, 0, 0), float.NaN, default, default);
        foreach (var dt in tape.Frames)
        {
            host.Step(dt);
            if (GameManager.finish || host.Device.QuitRequested) break;
        }
        return Result(tape.Scene);
    }

    /// <summary>The race as it stands: the RESULT line's values, the race clock and the player's pose.</summary>
    public static ReplayResult Result(int scene)
    {
        var kart = AutoplayRace.LocalKart();
        var finished = GameManager.finish && kart != null;
        var timeTrial = GameManager.gamemanager?.LevelGameMode == GameManager.levelMode.timeTrial;
        var position = finished && !timeTrial ? kart!.PositionInRace : GameManager.playerPosition;
        var line = new AutoplayResult(scene, finished, position, GameManager.cars?.Length ?? 0, Chronometer.tiempo, GameManager.gamemanager?.coinsCollected ?? 0, 0);
        return new ReplayResult(line, finished ? Chronometer.tiempo : float.NaN, kart?.Transform.Position ?? default, kart?.Transform.Rotation ?? default);
    }
}
