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
/// The left mouse button also acts as finger 0.
/// </summary>
public sealed class RaylibInputSource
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
        for (var b = 0; b < 3; b++)
        {
            var button = (MouseButton)b;
            if (RL.IsMouseButtonPressed(button)) input.PressMouse(b);
            if (RL.IsMouseButtonReleased(button) || (input.GetMouseButton(b) && !RL.IsMouseButtonDown(button))) input.ReleaseMouse(b);
        }
        if (input.GetMouseButtonDown(0)) input.SetTouch(new Touch(0, pos, TouchPhase.Began));
        else if (input.GetMouseButtonUp(0)) input.SetTouch(new Touch(0, pos, TouchPhase.Ended));
        else if (input.GetMouseButton(0) && pos != lastPointer) input.SetTouch(new Touch(0, pos, TouchPhase.Moved));
        lastPointer = pos;
    }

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
