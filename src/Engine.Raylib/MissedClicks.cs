namespace GravelComet.Engine.Raylib;

/// <summary>
/// Puts back a click the window's button state never showed. The window keeps only whether a
/// button is down now, so a button pressed and let go between two polls (a quick tap, a scripted
/// click) reads up before and after, and the click was lost. The display's own count of releases
/// since the last poll tells of it; a release the window did see (an edge this poll, or the button
/// still down) is not counted again.
/// </summary>
public static class MissedClicks
{
    public static void Apply(InputState input, int button, int releases, bool pressedEdge, bool releasedEdge, bool isDown)
    {
        if (releases == 0 || pressedEdge || releasedEdge || isDown || input.GetMouseButton(button)) return;
        // Both edges in one frame, as a key tapped between two frames gives.
        input.PressMouse(button);
        input.ReleaseMouse(button);
    }
}
