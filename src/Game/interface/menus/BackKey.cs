using GravelComet.Engine;

namespace GravelComet.Interface.Menus;

/// <summary>
/// The device's back key (Escape, or a gamepad's East button): one action per press, however long
/// it is held; <see cref="preventDouble"/> stays set until the key is let go.
/// </summary>
public sealed class BackKey
{
    public bool preventDouble;

    public static bool Held => Input.GetKey(KeyCode.Escape) || Input.GetButton(GamepadButton.East);

    /// <summary>A press this frame, also one already let go again within the frame (a quick tap).</summary>
    public static bool WentDown => Input.GetKeyDown(KeyCode.Escape) || Input.GetButtonDown(GamepadButton.East);

    /// <summary>True on the one frame a press should act on.</summary>
    public bool Pressed()
    {
        var down = WentDown;
        if (!Held && !down)
        {
            preventDouble = false;
            return false;
        }
        if (preventDouble && !down) return false;
        // A tap pressed and released inside one frame leaves nothing held to guard.
        preventDouble = Held;
        return true;
    }
}
