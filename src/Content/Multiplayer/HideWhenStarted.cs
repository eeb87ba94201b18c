using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Multiplayer;

/// <summary>Hides its object once the race has started (the ready button has nothing left to do).</summary>
public class HideWhenStarted : Component
{
    protected override void OnUpdate()
    {
        if (GameManager.isStarted) Object.SetActive(false);
    }
}
