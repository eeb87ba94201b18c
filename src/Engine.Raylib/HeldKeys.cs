using Raylib_cs;

namespace GravelComet.Engine.Raylib;

/// <summary>
/// Brings the host's held keys in line with the device keys that are down. Two device keys share
/// Return (Enter and the keypad's): it is up only when both are, or the idle one would release it
/// every frame and the held one press it again, a fresh Enter every other frame.
/// </summary>
public sealed class HeldKeys
{
    private readonly HashSet<KeyCode> down = new();

    public void Apply(InputState input, Func<KeyboardKey, bool> isDown)
    {
        down.Clear();
        foreach (var (device, code) in KeyMap.FromDevice)
            if (isDown(device)) down.Add(code);
        foreach (var code in KeyMap.Codes)
        {
            var isHeld = down.Contains(code);
            if (!isHeld && input.GetKey(code)) input.ReleaseKey(code);
            else if (isHeld && !input.GetKey(code) && !input.GetKeyUp(code)) input.PressKey(code);
        }
    }
}
