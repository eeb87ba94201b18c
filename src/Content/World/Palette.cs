/*
 * Fixed colour data with no behaviour: every entry gives red, green and blue from 0 to 255 and
 * cannot be reassigned after the class is initialised. Several surfaces have a second, lighter or
 * darker shade, so that neighbouring faces can differ and still read as one material.
 */
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>The meadow world's colours.</summary>
public static class Palette
{
    public static readonly Color32 Asphalt = new(78, 80, 86);
    /// <summary>
    /// Ten above Asphalt in each channel, so the two differ in brightness and barely in hue.
    /// </summary>
    public static readonly Color32 AsphaltLight = new(88, 90, 96);
    public static readonly Color32 Stripe = new(235, 235, 228);
    public static readonly Color32 Kerb = new(200, 40, 36);
    public static readonly Color32 Shoulder = new(176, 150, 108);
    public static readonly Color32 BarrierRed = new(210, 52, 44);
    public static readonly Color32 BarrierWhite = new(236, 236, 236);
    public static readonly Color32 BarrierSide = new(150, 150, 156);
    public static readonly Color32 GrassLow = new(88, 150, 62);
    public static readonly Color32 GrassHigh = new(124, 178, 78);
    public static readonly Color32 GrassDry = new(150, 170, 82);
    public static readonly Color32 Leaves = new(52, 128, 58);
    public static readonly Color32 LeavesLight = new(78, 152, 64);
    public static readonly Color32 Rock = new(138, 136, 130);
    public static readonly Color32 RockDark = new(110, 108, 104);
    public static readonly Color32 Checker = new(30, 30, 30);
    public static readonly Color32 Turbo = new(255, 150, 20);
    public static readonly Color32 TurboArrow = new(255, 236, 90);
    public static readonly Color32 Coin = new(250, 200, 40);
}
