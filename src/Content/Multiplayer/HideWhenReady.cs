using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Multiplayer;

/// <summary>The ready button goes once the local player is ready (by the button or the bot) or the race has started.</summary>
public class HideWhenReady : Component
{
    protected override void OnUpdate()
    {
        if (GameManager.isStarted || PlayerCar.player is { ready: 1 }) Object.SetActive(false);
    }
}
