using System.Globalization;
using System.Numerics;
using GravelComet.Content.Autoplay;

namespace GravelComet.Content.Replay;

/// <summary>A re-driven race: its RESULT line, the finish time (NaN when it did not finish) and the player's final pose.</summary>
public sealed record ReplayResult(AutoplayResult Line, float FinishTime, Vector3 Position, Quaternion Rotation)
{
    /// <summary>The finish time in milliseconds as the game posts it (seven significant digits), or "none".</summary>
    public string Score => float.IsNaN(FinishTime) ? "none" : (FinishTime * 1000f).ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>The second line a headless replay prints: the posted-score form of the time and the final pose to the bit.</summary>
    public string ReplayLine() => string.Create(CultureInfo.InvariantCulture,
        $"REPLAY score={Score} pose={BitConverter.SingleToInt32Bits(Position.X):x8},{BitConverter.SingleToInt32Bits(Position.Y):x8},{BitConverter.SingleToInt32Bits(Position.Z):x8},{BitConverter.SingleToInt32Bits(Rotation.W):x8}");
}
