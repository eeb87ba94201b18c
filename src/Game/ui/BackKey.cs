using GravelComet.Engine;

namespace GravelComet.UI;

/// <summary>
/// The device's back key (Escape, or a gamepad's East button): one action per press, however long
/// it is held; <see cref="preventDouble"/> stays set until the key is let go.
/// </summary>
public sealed class BackKey
{
    public bool preventDouble;

    public static bool Held => Input.GetKey(KeyCode.Escape) || Input.GetButton(GamepadButton.East);

    /// <summary>True on the one frame a press should act on.</summary>
    public bool Pressed()
    {
        if (!Held)
        {
            preventDouble = false;
            return false;
        }
        if (preventDouble) return false;
        preventDouble = true;
        return true;
    }
}
