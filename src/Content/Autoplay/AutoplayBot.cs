using GravelComet.Race;

namespace GravelComet.Content.Autoplay;

/// <summary>
/// Drives the local kart through the player's own inputs: full throttle and the computer
/// driver's steering rule toward the kart's route target, written where the on-screen controls write.
/// </summary>
public static class AutoplayBot
{
    public static void Drive(PlayerCar kart)
    {
        if (!kart.Human || kart.finished) return;
        PlayerCar.verticalS = 1f;
        PlayerCar.horizontalS = PlayerCar.SteeringToward(kart.Transform, kart.pointv3, GameManager.levelnum);
    }
}
