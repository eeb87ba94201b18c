using System.Text;
using Raylib_cs;

namespace GravelComet.Engine.Raylib;

/// <summary>
/// Rebuilds one frame's typed text in the order it was typed. Raylib keeps key presses and
/// characters in separate queues, so a Backspace and a letter typed inside one frame lose their order
/// (the field added the letter and then erased it). Walking the key presses in order and taking one
/// character per printable key puts Backspace, as '\b', back where it happened; characters without a
/// matching key (input methods) follow at the end.
/// </summary>
public static class TypedTextMerger
{
    public const int BackspaceKey = (int)KeyboardKey.Backspace;

    /// <summary>Keys that type a character: space to grave accent, and the keypad.</summary>
    public static bool IsPrintableKey(int key) => key is >= 32 and <= 96 or >= 320 and <= 336;

    /// <param name="keys">Raylib key codes pressed this frame, in order.</param>
    /// <param name="chars">Characters typed this frame, in order.</param>
    /// <param name="backspaceRepeats">Auto-repeats of a held Backspace this frame (after the presses).</param>
    public static string Merge(IReadOnlyList<int> keys, IReadOnlyList<int> chars, int backspaceRepeats)
    {
        var sb = new StringBuilder();
        var next = 0;
        foreach (var key in keys)
        {
            if (key == BackspaceKey) sb.Append('\b');
            else if (IsPrintableKey(key) && next < chars.Count) Append(sb, chars[next++]);
        }
        while (next < chars.Count) Append(sb, chars[next++]);
        sb.Append('\b', backspaceRepeats);
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, int c)
    {
        if (c >= 32 && c <= 0x10FFFF && !(c >= 0xD800 && c <= 0xDFFF)) sb.Append(char.ConvertFromUtf32(c));
    }
}
