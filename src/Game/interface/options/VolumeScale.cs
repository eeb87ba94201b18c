namespace GravelComet.Interface.Options;

/// <summary>
/// Slider position 0..1 to mixer decibels and back, on a loudness curve: the slider sets the
/// amplitude as its square (40 × log10 of the position, in dB), so half-way is −12 dB, half as loud
/// to the ear, where a straight line through the decibels put it at −40 dB, near silence. 1 is
/// 0 dB; the far left is −80 dB (silent). The stored values stay decibels under the same keys.
/// </summary>
public static class VolumeScale
{
    public const float Silent = -80f;

    public static float ToDecibels(float slider) =>
        slider <= 0f ? Silent : MathF.Max(Silent, 40f * MathF.Log10(MathF.Min(slider, 1f)));

    public static float ToSlider(float decibels) =>
        decibels <= Silent ? 0f : Math.Clamp(MathF.Pow(10f, decibels / 40f), 0f, 1f);
}
