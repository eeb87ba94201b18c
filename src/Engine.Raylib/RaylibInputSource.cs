using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using PadAxis = GravelComet.Engine.GamepadAxis;
using PadButton = GravelComet.Engine.GamepadButton;

namespace GravelComet.Engine.Raylib;

/// <summary>
/// Fills the host's input snapshot from the window at the start of a frame. Key presses come from
/// Raylib's key queue, so a press and release inside one frame still gives both edges; typed text
/// comes from the character queue, with Backspace put back in typing order as '\b'.
/// The left mouse button also acts as finger 0. The window keeps only whether a mouse button is
/// down, so a click pressed and let go between two polls is put back from the display's own count
/// of releases (<see cref="MissedClicks"/>).
/// </summary>
public sealed class RaylibInputSource : IDisposable
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.15f;
    private static readonly (Raylib_cs.GamepadButton device, PadButton engine)[] Buttons =
    {
        (Raylib_cs.GamepadButton.RightFaceDown, PadButton.South),
        (Raylib_cs.GamepadButton.RightFaceRight, PadButton.East),
        (Raylib_cs.GamepadButton.RightFaceLeft, PadButton.West),
        (Raylib_cs.GamepadButton.RightFaceUp, PadButton.North),
        (Raylib_cs.GamepadButton.LeftFaceUp, PadButton.DpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, PadButton.DpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, PadButton.DpadRight),
        (Raylib_cs.GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (Raylib_cs.GamepadButton.MiddleRight, PadButton.Start),
        (Raylib_cs.GamepadButton.MiddleLeft, PadButton.Select),
    };

    private readonly List<int> pressed = new();
    private readonly List<int> typed = new();
    private readonly HeldKeys heldKeys = new();
    private static readonly Func<KeyboardKey, bool> isKeyDown = k => RL.IsKeyDown(k);
    private Vector2 lastPointer;
    private X11ButtonReleases? releaseWatch;
    private bool watchOpened;

    public void Poll(InputState input)
    {
        PollKeys(input);
        PollMouse(input);
        PollGamepad(input);
    }

    private void PollKeys(InputState input)
    {
        pressed.Clear();
        typed.Clear();
        int k;
        while ((k = RL.GetKeyPressed()) != 0)
        {
            pressed.Add(k);
            if (KeyMap.FromDevice.TryGetValue((KeyboardKey)k, out var code)) input.PressKey(code);
        }
        heldKeys.Apply(input, isKeyDown);
        int c;
        while ((c = RL.GetCharPressed()) != 0) typed.Add(c);
        var repeats = RL.IsKeyPressedRepeat(KeyboardKey.Backspace) ? 1 : 0;
        if (pressed.Count > 0 || typed.Count > 0 || repeats > 0) input.Type(TypedTextMerger.Merge(pressed, typed, repeats));
    }

    private void PollMouse(InputState input)
    {
        var pos = RL.GetMousePosition();
        input.PointerPosition = pos;
        input.ScrollDelta = RL.GetMouseWheelMove();
        Span<int> releases = stackalloc int[3];
        // Releases over other windows are theirs.
        Watch()?.Drain(releases, RL.IsCursorOnScreen());
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            var pressedEdge = RL.IsMouseButtonPressed(button);
            var releasedEdge = RL.IsMouseButtonReleased(button);
            var isDown = RL.IsMouseButtonDown(button);
            MissedClicks.Apply(input, b, releases[b], pressedEdge, releasedEdge, isDown);
            if (pressedEdge) input.PressMouse(b);
            if (releasedEdge || (input.GetMouseButton(b) && !isDown)) input.ReleaseMouse(b);
        }
        MouseFinger.Apply(input, pos, lastPointer);
        lastPointer = pos;
    }

    /// <summary>Opened on the first poll, once the window (and so the display) is up.</summary>
    private X11ButtonReleases? Watch()
    {
        if (watchOpened) return releaseWatch;
        watchOpened = true;
        releaseWatch = X11ButtonReleases.Open(out var unavailable);
        if (unavailable != null) EngineHost.CurrentOrNull?.Log.Write(LogLevel.Info, $"mouse: {unavailable}, a click shorter than a frame may be missed");
        return releaseWatch;
    }

    public void Dispose() => releaseWatch?.Dispose();

    private static void PollGamepad(InputState input)
    {
        input.GamepadConnected = RL.IsGamepadAvailable(Pad);
        if (!input.GamepadConnected)
        {
            foreach (var (_, engine) in Buttons) input.ReleaseButton(engine);
            for (var a = PadAxis.LeftX; a <= PadAxis.RightTrigger; a++) input.SetAxis(a, 0f);
            return;
        }
        input.SetAxis(PadAxis.LeftX, DeadZone(RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftX)));
        input.SetAxis(PadAxis.LeftY, -DeadZone(RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftY)));
        input.SetAxis(PadAxis.RightX, DeadZone(RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightX)));
        input.SetAxis(PadAxis.RightY, -DeadZone(RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightY)));
        // Raylib reports triggers from −1 (released) to 1 (pressed).
        input.SetAxis(PadAxis.LeftTrigger, (RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) * 0.5f);
        input.SetAxis(PadAxis.RightTrigger, (RL.GetGamepadAxisMovement(Pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) * 0.5f);
        foreach (var (device, engine) in Buttons)
        {
            if (RL.IsGamepadButtonDown(Pad, device)) input.PressButton(engine);
            else input.ReleaseButton(engine);
        }
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
