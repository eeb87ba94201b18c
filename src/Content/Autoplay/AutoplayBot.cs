using GravelComet.Engine;
using GravelComet.Interface.Hud;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Content.Autoplay;

/// <summary>
/// Drives the local kart through the player's own inputs: full throttle and the computer
/// driver's steering rule toward the kart's route target, written where the on-screen controls write.
/// </summary>
public static class AutoplayBot
{
    /// <summary>
    /// One frame of a windowed --autoplay run: in a scene with a local kart the bot answers the
    /// first-run name prompt with the default name, starts the race as the Space key would (an
    /// online race keeps its own countdown) and drives.
    /// </summary>
    public static void TakeWheel()
    {
        if (AutoplayRace.LocalKart() is not { } kart) return;
        if (namePrompt.showing && SceneObject.FindObjectOfType<namePrompt>() is { } prompt)
            prompt.Answer(ProgressKeys.DefaultUserName(Device.UniqueIdentifier));
        if (GameManager.gamemanager is { multiplayer: false }) GameManager.isStarted = true;
        else PressReady(kart);
        Drive(kart);
    }

    /// <summary>In an online race the bot is ready as soon as its kart has a number (once).</summary>
    public static void PressReady(PlayerCar kart)
    {
        if (kart.playerId == -1 || kart.ready == 1 || GameManager.isStarted) return;
        GameManager.gamemanager?.ready();
    }

    public static void Drive(PlayerCar kart)
    {
        if (!kart.Human || kart.finished) return;
        PlayerCar.verticalS = 1f;
        PlayerCar.horizontalS = PlayerCar.SteeringToward(kart.Transform, kart.pointv3, GameManager.levelnum);
    }
}
