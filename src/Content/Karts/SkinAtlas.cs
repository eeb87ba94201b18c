using System.Numerics;
using GravelComet.Content.World;

namespace GravelComet.Content.Karts;

/// <summary>
/// Where each part of a kart or rider samples its skin texture: four quarters of a square texture.
/// The lower-left quarter is plain white, so parts without coordinates (tyres, frame, hands) keep
/// their vertex colour whatever the skin.
/// </summary>
public static class SkinAtlas
{
    public const int Size = 128;
    private const float Inset = 3f / Size;

    public static readonly UvRect Neutral = Quarter(0, 0);
    /// <summary>Kart: accents and rims. Rider: legs.</summary>
    public static readonly UvRect Accent = Quarter(1, 0);
    /// <summary>Kart: the bonnet and the tops, with the stripes. Rider: the suit.</summary>
    public static readonly UvRect Paint = Quarter(0, 1);
    /// <summary>Kart: the sides, with the race number. Rider: the helmet.</summary>
    public static readonly UvRect Badge = Quarter(1, 1);

    private static UvRect Quarter(int x, int y) =>
        new(new Vector2(x * 0.5f + Inset, y * 0.5f + Inset), new Vector2(x * 0.5f + 0.5f - Inset, y * 0.5f + 0.5f - Inset));
}
