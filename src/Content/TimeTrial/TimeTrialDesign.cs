using System.Globalization;
using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// The time-trial track: a long loop laid along +x as numbered pieces (a start hairpin, straight
/// pairs of roads, an end hairpin) and bent by a level image. The loop runs out on the road at
/// z = +<see cref="Separation"/> and back on the one at z = −<see cref="Separation"/>, so it closes
/// whatever the image does: both roads at one x are bent by the same pixels. The image's red
/// channel sweeps the loop sideways in long curves and its green channel lifts it in gentle hills.
/// </summary>
public static class TimeTrialDesign
{
    public const string SceneName = "TimeTrial";
    /// <summary>Pieces stand 1 × 120 apart (the builder's Size × RealSize).</summary>
    public const float PieceLength = 120f;
    public const int StraightPieces = 8;
    public const int PieceCount = StraightPieces + 2;
    /// <summary>Distance of each road's centre from the loop's middle line.</summary>
    public const float Separation = 30f;
    public const float RoadHalfWidth = 12f;
    public const float ShoulderWidth = 3f;
    /// <summary>Image width: one row holds 2048 samples of 1/8.56 unit, about 239 units of track.</summary>
    public const int ImageWidth = 2048;
    /// <summary>Rows enough that the turn table does not wrap before the track's end (10 pieces ≈ 10,300 samples).</summary>
    public const int ImageHeight = 6;
    /// <summary>Sideways sweep per turn-table unit and hill height per green unit: the deformation's editor amounts for this track.</summary>
    public const float SweepAmount = 0.9f;
    public const float HillAmount = 1.5f;

    /// <summary>Piece numbers of the list: 2 the start hairpin, 1 a straight pair, 3 the end hairpin.</summary>
    public const int StraightPiece = 1, StartHairpin = 2, EndHairpin = 3;

    /// <summary>The piece list text: one number per line, no line feed after the last.</summary>
    public static string PieceList()
    {
        var lines = new List<string> { StartHairpin.ToString(CultureInfo.InvariantCulture) };
        for (var i = 0; i < StraightPieces; i++) lines.Add(StraightPiece.ToString(CultureInfo.InvariantCulture));
        lines.Add(EndHairpin.ToString(CultureInfo.InvariantCulture));
        return string.Join('\n', lines);
    }

    /// <summary>Centre of the start hairpin's half circle (world x) and of the end hairpin's.</summary>
    public static float StartTurnX => PieceLength - Separation;
    public static float EndTurnX => (PieceCount - 1) * PieceLength + Separation;

    /// <summary>
    /// The level image: red a little off 0.5 in two slow waves (curves), green in a slower wave
    /// (hills); blue marks nothing. Smooth so the bent road has no kinks.
    /// </summary>
    public static Texture2D LevelImage()
    {
        var image = new Texture2D(ImageWidth, ImageHeight, "TimeTrial_Level") { repeat = true };
        for (var row = 0; row < ImageHeight; row++)
            for (var col = 0; col < ImageWidth; col++)
            {
                var s = row * ImageWidth + col;
                var red = 0.5 + 0.055 * Math.Sin(s / 1500.0 * Math.Tau) + 0.03 * Math.Sin(s / 620.0 * Math.Tau + 1.3);
                var green = 0.5 + 0.2 * Math.Sin(s / 980.0 * Math.Tau + 0.4);
                image.SetPixel(col, row, new Color32(ToByte(red), ToByte(green), 96));
            }
        image.Apply();
        return image;
    }

    private static byte ToByte(double v) => (byte)Math.Clamp(Math.Round(v * 255), 0, 255);

    /// <summary>The unbent centre line of the loop (y = 0), about <paramref name="spacing"/> apart, starting on the out road.</summary>
    public static List<Vector3> LoopCentre(float spacing)
    {
        var points = new List<Vector3>();
        void Straight(float x0, float x1, float z)
        {
            var n = Math.Max(1, (int)MathF.Round(MathF.Abs(x1 - x0) / spacing));
            for (var k = 0; k < n; k++) points.Add(new Vector3(x0 + (x1 - x0) * k / n, 0, z));
        }
        void HalfCircle(float cx, float from, float to)
        {
            var n = Math.Max(2, (int)MathF.Round(MathF.PI * Separation / spacing));
            for (var k = 0; k < n; k++)
            {
                var a = from + (to - from) * k / n;
                points.Add(new Vector3(cx + Separation * MathF.Cos(a), 0, Separation * MathF.Sin(a)));
            }
        }
        Straight(StartTurnX, EndTurnX, Separation);
        HalfCircle(EndTurnX, MathF.PI / 2, -MathF.PI / 2);
        Straight(EndTurnX, StartTurnX, -Separation);
        HalfCircle(StartTurnX, -MathF.PI / 2, -3 * MathF.PI / 2);
        return points;
    }
}
