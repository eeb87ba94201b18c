using System.Numerics;

namespace GravelComet.Engine;

/// <summary>
/// One frame's input snapshot, filled by a backend (the window) or by a test. Edges ("went down",
/// "went up") last one frame; a press and release inside one frame reports both edges.
/// Screen positions are pixels with the origin at the top-left corner.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = new();
    private readonly HashSet<KeyCode> down = new();
    private readonly HashSet<KeyCode> up = new();
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mouseDown = new bool[3];
    private readonly bool[] mouseUp = new bool[3];
    private readonly HashSet<GamepadButton> padHeld = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly float[] padAxes = new float[6];
    private readonly List<Touch> touches = new();
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 PointerPosition { get; set; }
    public float ScrollDelta { get; set; }
    public bool GamepadConnected { get; set; }
    /// <summary>Characters typed this frame (text entry), in order.</summary>
    public string TypedText => typed.ToString();
    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Clears the one-frame edges; held state carries over.</summary>
    public void BeginFrame()
    {
        down.Clear();
        up.Clear();
        Array.Clear(mouseDown);
        Array.Clear(mouseUp);
        padDown.Clear();
        typed.Clear();
        ScrollDelta = 0;
        // Ended touches vanish; the rest become stationary until moved.
        touches.RemoveAll(t => t.phase is TouchPhase.Ended or TouchPhase.Canceled);
        for (var i = 0; i < touches.Count; i++) touches[i] = touches[i] with { phase = TouchPhase.Stationary };
    }

    public void PressKey(KeyCode key)
    {
        if (held.Add(key)) down.Add(key);
    }

    public void ReleaseKey(KeyCode key)
    {
        if (held.Remove(key) || down.Contains(key)) up.Add(key);
    }

    public bool GetKey(KeyCode key) => held.Contains(key);
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);

    public void PressMouse(int button)
    {
        if (!mouseHeld[button]) mouseDown[button] = true;
        mouseHeld[button] = true;
    }

    public void ReleaseMouse(int button)
    {
        if (mouseHeld[button] || mouseDown[button]) mouseUp[button] = true;
        mouseHeld[button] = false;
    }

    public bool GetMouseButton(int button) => mouseHeld[button];
    public bool GetMouseButtonDown(int button) => mouseDown[button];
    public bool GetMouseButtonUp(int button) => mouseUp[button];

    public void PressButton(GamepadButton button)
    {
        if (padHeld.Add(button)) padDown.Add(button);
    }

    public void ReleaseButton(GamepadButton button) => padHeld.Remove(button);
    public bool GetButton(GamepadButton button) => padHeld.Contains(button);
    public bool GetButtonDown(GamepadButton button) => padDown.Contains(button);

    public void SetAxis(GamepadAxis axis, float value) => padAxes[(int)axis] = value;
    public float GetAxis(GamepadAxis axis) => padAxes[(int)axis];

    public void Type(string text) => typed.Append(text);

    /// <summary>Sets a finger's state this frame (replacing its earlier entry).</summary>
    public void SetTouch(Touch touch)
    {
        var i = touches.FindIndex(t => t.fingerId == touch.fingerId);
        if (i >= 0) touches[i] = touch;
        else touches.Add(touch);
    }
}
