/*
 * Holds an immutable colour as four floats and converts it to and from text, bytes and Vector4.
 * Parse turns text into a named colour or unpacks hex digits through FromBytes. Arithmetic returns
 * new values and leaves components unclamped, so a product may pass 1 until ToBytes limits it to
 * 0..255.
 */
using System.Numerics;

namespace GravelComet.Engine;

/// <summary>Linear RGBA colour with components 0..1, the engine's one colour type for UI, materials and lights.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1);
    public static readonly Color black = new(0, 0, 0);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0);
    public static readonly Color green = new(0, 1, 0);
    public static readonly Color blue = new(0, 0, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f);
    public static readonly Color cyan = new(0, 1, 1);
    public static readonly Color magenta = new(1, 0, 1);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#rrggbb", "#rrggbbaa" or a basic colour name; null when it is neither.</summary>
    public static Color? Parse(string text)
    {
        // Trimming and lower-casing let " White " match a name below.
        var t = text.Trim().ToLowerInvariant();
        switch (t)
        {
            case "white": return white;
            case "black": return black;
            case "red": return red;
            case "green": return green;
            case "blue": return blue;
            case "yellow": return yellow;
            case "grey":
            case "gray": return gray;
            case "cyan": return cyan;
            case "magenta": return magenta;
            case "orange": return new Color(1f, 0.65f, 0f);
            case "clear": return clear;
        }
        if (t.Length is 7 or 9 && t[0] == '#' && uint.TryParse(t.AsSpan(1), System.Globalization.NumberStyles.HexNumber, null, out var v))
        {
            // Six digits carry no alpha, so they move up one byte and gain 0xff: ff8000 becomes
            // ff8000ff, the rrggbbaa layout that the shifts below unpack.
            if (t.Length == 7) v = (v << 8) | 0xff;
            return FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        }
        return null;
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    public static Color Lerp(Color x, Color y, float t)
    {
        // Clamped, so a t outside 0..1 stops at an endpoint instead of extrapolating.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>
    /// Scales alpha too; apply WithAlpha afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);

    public Vector4 ToVector4() => new(r, g, b, a);

    /// <summary>
    /// The cast truncates, so adding 0.5 first rounds to nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// Clamping before the cast holds 1.2 at 255.
    /// </summary>
    public (byte r, byte g, byte b, byte a) ToBytes() =>
        ((byte)Math.Clamp(r * 255f + 0.5f, 0, 255), (byte)Math.Clamp(g * 255f + 0.5f, 0, 255),
         (byte)Math.Clamp(b * 255f + 0.5f, 0, 255), (byte)Math.Clamp(a * 255f + 0.5f, 0, 255));
}
