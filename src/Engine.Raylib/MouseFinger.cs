using System.Numerics;

namespace GravelComet.Engine.Raylib;

/// <summary>
/// The left mouse button as finger 0: pressed it begins a touch, moved while held it moves it, let
/// go it ends it. A click pressed and let go within one frame is an ended touch alone, which the
/// event system takes as a whole tap; begun only, it would stay pressed and never click.
/// </summary>
public static class MouseFinger
{
    public static void Apply(InputState input, Vector2 position, Vector2 lastPosition)
    {
        if (input.GetMouseButtonUp(0)) input.SetTouch(new Touch(0, position, TouchPhase.Ended));
        else if (input.GetMouseButtonDown(0)) input.SetTouch(new Touch(0, position, TouchPhase.Began));
        else if (input.GetMouseButton(0) && position != lastPosition) input.SetTouch(new Touch(0, position, TouchPhase.Moved));
    }
}
