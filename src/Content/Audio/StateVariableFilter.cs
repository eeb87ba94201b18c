namespace GravelComet.Content.Audio;

/// <summary>A resonant two-pole filter with low- and band-pass outputs, for sweeps.</summary>
public struct StateVariableFilter
{
    private float low;
    private float band;

    /// <summary>Filters one sample at <paramref name="cutoffHz"/> with damping <paramref name="q"/> (2 = none, small = ringing); returns the band-pass output.</summary>
    public float Band(float x, double cutoffHz, float q, int rate)
    {
        Step(x, cutoffHz, q, rate);
        return band;
    }

    public float Low(float x, double cutoffHz, float q, int rate)
    {
        Step(x, cutoffHz, q, rate);
        return low;
    }

    private void Step(float x, double cutoffHz, float q, int rate)
    {
        var f = (float)(2.0 * Math.Sin(Math.PI * Math.Min(cutoffHz, rate / 6.0) / rate));
        low += f * band;
        var high = x - low - q * band;
        band += f * high;
    }
}
