/*
 * Holds the table that turns device keys into engine key codes, built once when the class is first
 * used. RaylibInputSource looks up queued key presses in FromDevice, and HeldKeys walks it to see
 * which codes are down, then walks Codes to press or release each code once. A device key missing
 * from the table gives no key code in either path.
 */
using Raylib_cs;

namespace GravelComet.Engine.Raylib;

/// <summary>The engine's key codes and the device keys behind them.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay declared above Codes: static initialisers run in textual order, and Codes reads
    /// this dictionary.
    /// </summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, KeyCode> FromDevice = Build();

    /// <summary>Each engine key code once, though several device keys may give it.</summary>
    public static readonly IReadOnlyList<KeyCode> Codes = FromDevice.Values.Distinct().ToArray();

    private static Dictionary<KeyboardKey, KeyCode> Build()
    {
        var map = new Dictionary<KeyboardKey, KeyCode>();
        // These three loops rely on both enums numbering their runs consecutively in the same
        // order, so i = 2 pairs C with C, Two with Alpha2 and F3 with F3.
        for (var i = 0; i < 26; i++) map[KeyboardKey.A + i] = KeyCode.A + i;
        for (var i = 0; i < 10; i++) map[KeyboardKey.Zero + i] = KeyCode.Alpha0 + i;
        for (var i = 0; i < 12; i++) map[KeyboardKey.F1 + i] = KeyCode.F1 + i;
        map[KeyboardKey.Space] = KeyCode.Space;
        map[KeyboardKey.Enter] = KeyCode.Return;
        // Shares Return with the line above, which is why Codes needs Distinct.
        map[KeyboardKey.KpEnter] = KeyCode.Return;
        map[KeyboardKey.Escape] = KeyCode.Escape;
        map[KeyboardKey.Backspace] = KeyCode.Backspace;
        map[KeyboardKey.Tab] = KeyCode.Tab;
        map[KeyboardKey.Delete] = KeyCode.Delete;
        map[KeyboardKey.Insert] = KeyCode.Insert;
        map[KeyboardKey.Home] = KeyCode.Home;
        map[KeyboardKey.End] = KeyCode.End;
        map[KeyboardKey.PageUp] = KeyCode.PageUp;
        map[KeyboardKey.PageDown] = KeyCode.PageDown;
        map[KeyboardKey.Up] = KeyCode.UpArrow;
        map[KeyboardKey.Down] = KeyCode.DownArrow;
        map[KeyboardKey.Left] = KeyCode.LeftArrow;
        map[KeyboardKey.Right] = KeyCode.RightArrow;
        map[KeyboardKey.LeftShift] = KeyCode.LeftShift;
        map[KeyboardKey.RightShift] = KeyCode.RightShift;
        map[KeyboardKey.LeftControl] = KeyCode.LeftControl;
        map[KeyboardKey.RightControl] = KeyCode.RightControl;
        map[KeyboardKey.LeftAlt] = KeyCode.LeftAlt;
        map[KeyboardKey.RightAlt] = KeyCode.RightAlt;
        map[KeyboardKey.Minus] = KeyCode.Minus;
        map[KeyboardKey.Equal] = KeyCode.Equals;
        map[KeyboardKey.Comma] = KeyCode.Comma;
        map[KeyboardKey.Period] = KeyCode.Period;
        map[KeyboardKey.Slash] = KeyCode.Slash;
        return map;
    }
}
