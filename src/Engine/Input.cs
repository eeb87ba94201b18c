/*
 * Forwards every query to the current host's InputState, so game code needs no host reference.
 * Down and up edges last until BeginFrame clears them at the frame's end.
 */
using System.Numerics;

namespace GravelComet.Engine;

/// <summary>Input of the running host for this frame.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each call, so a new host takes effect at once; throws InvalidOperationException
    /// when none is running.
    /// </summary>
    private static InputState State => EngineHost.Current.Input;

    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    /// <summary>
    /// The button indexes a three-element array, so only 0 to 2 are valid.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static Vector2 mousePosition => State.PointerPosition;
    public static IReadOnlyList<Touch> touches => State.Touches;
    public static int touchCount => State.Touches.Count;
    /// <summary>
    /// Takes a list position below touchCount, not a fingerId.
    /// </summary>
    public static Touch GetTouch(int index) => State.Touches[index];
    public static string inputString => State.TypedText;
    public static float GetAxis(GamepadAxis axis) => State.GetAxis(axis);
    public static bool GetButton(GamepadButton button) => State.GetButton(button);
    public static bool GetButtonDown(GamepadButton button) => State.GetButtonDown(button);
}
