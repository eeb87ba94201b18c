/*
 * Holds the shared colours that the art classes paint with and the builders tint with. They are
 * fixed at type initialisation, nearly all through Hex, which CountdownArt also calls for its own
 * greens.
 */
using GravelComet.Engine;

namespace GravelComet.Content.Race;

/// <summary>The colours of the race interface: deep navy panels, amber for actions, teal for information.</summary>
public static class RaceUiPalette
{
    public static readonly Color Panel = Hex(0x1B2240, 0.94f);
    public static readonly Color PanelEdge = Hex(0x3B4C8C);
    public static readonly Color PanelDeep = Hex(0x121830, 0.96f);
    public static readonly Color Badge = Hex(0x141A33, 0.78f);
    public static readonly Color Ink = Hex(0x0D1126);
    public static readonly Color Amber = Hex(0xFFB627);
    public static readonly Color AmberDeep = Hex(0xF07B12);
    public static readonly Color Teal = Hex(0x1EC8C8);
    public static readonly Color Coral = Hex(0xFF4D5E);
    public static readonly Color CoralDeep = Hex(0xC7243A);
    public static readonly Color Slate = Hex(0x34407A);
    public static readonly Color Text = Hex(0xFFFFFF);
    public static readonly Color TextMuted = Hex(0xB8C2E0);
    public static readonly Color Gold = Hex(0xFFC93C);
    public static readonly Color GoldDeep = Hex(0xD98E04);
    public static readonly Color Silver = Hex(0xDCE3EA);
    public static readonly Color SilverDeep = Hex(0x8E9BA8);
    public static readonly Color Bronze = Hex(0xE09A5C);
    public static readonly Color BronzeDeep = Hex(0x9A5527);
    public static readonly Color Nitro = Hex(0x3FA9FF);
    public static readonly Color NitroDeep = Hex(0x1652C9);
    public static readonly Color Flame = Hex(0xFF8A1F);
    public static readonly Color Shadow = new(0f, 0f, 0.05f, 0.45f);

    /// <summary>
    /// Takes red, green and blue from the three low bytes and scales each to 0..1; 0xFFB627 gives
    /// 255, 182 and 39, so about (1, 0.714, 0.153). Bits above the low 24 are ignored, so opacity
    /// must come through alpha, which is passed on unchecked.
    /// </summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
