using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>
/// The demo's driver: starts the count by itself and steers the player's kart with the computer
/// driver's rule through the player's own inputs, so the whole race flow plays without a hand on the keys.
/// </summary>
public sealed class DemoPilot : Component
{
    protected override void OnStart() => GameManager.isStarted = true;

    protected override void OnUpdate()
    {
        if (PlayerCar.player != null) AutoplayBot.Drive(PlayerCar.player);
    }
}
