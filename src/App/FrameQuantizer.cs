namespace GravelComet.App;

/// <summary>
/// Hands the host the window's frame times in whole milliseconds, carrying the remainder into the next
/// frame so no time is lost. A race tape records every frame's length; a window's timer gives a
/// different float each frame, whole milliseconds take a handful of values and pack to a few bytes.
/// </summary>
public sealed class FrameQuantizer
{
    private const double Quantum = 0.001;
    private double carry;

    public float Next(float seconds)
    {
        var total = carry + Math.Max(0f, seconds);
        var whole = Math.Floor(total / Quantum + 1e-9);
        carry = total - whole * Quantum;
        return (float)(whole * Quantum);
    }
}
