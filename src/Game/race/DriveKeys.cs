using GravelComet.Engine;

namespace GravelComet.Race;

/// <summary>
/// The keyboard and gamepad bindings of driving. Each action has a fixed arrow key (the chooser and
/// the on-screen pads show arrows) and one key the player can remap in the settings; the nitro has a
/// key and a gamepad button. Remapped bindings live in the settings store under "Key_" + action
/// (the key's name) and "Pad_Nitro" (the button's name) and are read on every use, so a change
/// applies at once.
/// </summary>
public static class DriveKeys
{
    public enum Action { Throttle, Brake, Left, Right, Nitro }

    public const string PadNitroKey = "Pad_Nitro";
    public static readonly Action[] Actions = Enum.GetValues<Action>();

    // Built once: the bindings are read every frame while driving.
    private static readonly string[] SettingKeys = Array.ConvertAll(Actions, a => "Key_" + a);

    public static string SettingKey(Action a) => SettingKeys[(int)a];

    /// <summary>The fixed key of an action; the nitro has none.</summary>
    public static KeyCode FixedKey(Action a) => a switch
    {
        Action.Throttle => KeyCode.UpArrow,
        Action.Brake => KeyCode.DownArrow,
        Action.Left => KeyCode.LeftArrow,
        Action.Right => KeyCode.RightArrow,
        _ => KeyCode.None,
    };

    public static KeyCode DefaultKey(Action a) => a switch
    {
        Action.Throttle => KeyCode.W,
        Action.Brake => KeyCode.S,
        Action.Left => KeyCode.A,
        Action.Right => KeyCode.D,
        _ => KeyCode.LeftShift,
    };

    public const GamepadButton DefaultPadNitro = GamepadButton.West;

    /// <summary>The remappable key of an action; a saved name that is no key falls back to the default.</summary>
    public static KeyCode Key(Action a) =>
        Enum.TryParse<KeyCode>(Settings.GetString(SettingKey(a), ""), out var k) && k != KeyCode.None ? k : DefaultKey(a);

    public static GamepadButton PadNitro =>
        Enum.TryParse<GamepadButton>(Settings.GetString(PadNitroKey, ""), out var b) ? b : DefaultPadNitro;

    /// <summary>
    /// Binds the remappable key of an action and saves it at once. A key that another action uses
    /// (remapped or fixed) or Escape (the back key) is refused, so no binding ends up unreachable.
    /// </summary>
    public static bool Remap(Action a, KeyCode key)
    {
        if (key is KeyCode.None or KeyCode.Escape or KeyCode.Return) return false;
        foreach (var other in Actions)
            if (other != a && (Key(other) == key || FixedKey(other) == key)) return false;
        Settings.SetString(SettingKey(a), key.ToString());
        Settings.Save();
        return true;
    }

    public static void RemapPadNitro(GamepadButton button)
    {
        Settings.SetString(PadNitroKey, button.ToString());
        Settings.Save();
    }

    public static bool Held(Action a) => Input.GetKey(Key(a)) || (FixedKey(a) is var f && f != KeyCode.None && Input.GetKey(f));

    private static bool Changed(KeyCode k) => k != KeyCode.None && (Input.GetKeyDown(k) || Input.GetKeyUp(k));

    /// <summary>Whether a driving key (steering or throttle) went down or up this frame.</summary>
    public static bool AnyDrivingKeyChanged()
    {
        for (var a = Action.Throttle; a <= Action.Right; a++)
            if (Changed(Key(a)) || Changed(FixedKey(a))) return true;
        return false;
    }

    public static bool AnyDrivingKeyHeld() => Held(Action.Throttle) || Held(Action.Brake) || Held(Action.Left) || Held(Action.Right);

    public static bool NitroPressed() => Input.GetKeyDown(Key(Action.Nitro)) || Input.GetButtonDown(PadNitro);

    /// <summary>How a key reads on a label: "W", "Shift", "Up" (the font's arrow glyphs sit off the line).</summary>
    public static string Label(KeyCode k, bool chinese = false) => k switch
    {
        KeyCode.UpArrow => chinese ? "上" : "Up",
        KeyCode.DownArrow => chinese ? "下" : "Down",
        KeyCode.LeftArrow => chinese ? "左" : "Left",
        KeyCode.RightArrow => chinese ? "右" : "Right",
        KeyCode.LeftShift or KeyCode.RightShift => "Shift",
        KeyCode.LeftControl or KeyCode.RightControl => "Ctrl",
        KeyCode.LeftAlt or KeyCode.RightAlt => "Alt",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(),
        _ => k.ToString(),
    };

    /// <summary>The keys of an action as a label shows them: "W / Up".</summary>
    public static string Label(Action a, bool chinese = false) =>
        FixedKey(a) == KeyCode.None ? Label(Key(a)) : Label(Key(a)) + " / " + Label(FixedKey(a), chinese);

    /// <summary>One line naming every driving key, for the chooser and the pause panel.</summary>
    public static string Summary(bool chinese)
    {
        string l(Action a) => Label(a, chinese);
        return chinese
            ? $"油门 {l(Action.Throttle)}    刹车 {l(Action.Brake)}    转向 {l(Action.Left)}, {l(Action.Right)}    氮气 {l(Action.Nitro)} / 手柄 {PadNitro}"
            : $"Drive {l(Action.Throttle)}    Brake {l(Action.Brake)}    Steer {l(Action.Left)}, {l(Action.Right)}    Nitro {l(Action.Nitro)} / pad {PadNitro}";
    }
}
