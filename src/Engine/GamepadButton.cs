/*
 * Names the buttons whose held and just-pressed states InputState tracks in sets.
 */
namespace GravelComet.Engine;

public enum GamepadButton
{
    South,
    East,
    West,
    North,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    Start,
    Select,
}
