using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Interface.Hud;

/// <summary>The "press Space" hint of a race that waits for its start; it goes away once the start count runs.</summary>
public class StartPrompt : Component
{
    protected override void OnUpdate()
    {
        // An online race starts on the match's signal: Space does nothing there.
        if (GameManager.isStarted || GameManager.gamemanager is { multiplayer: true }) Object.SetActive(false);
    }
}
