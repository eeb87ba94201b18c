namespace GravelComet.Interface.Options;

/// <summary>Slider position 0..1 to mixer decibels and back: 1 is 0 dB, 0 is −80 dB (silent).</summary>
public static class VolumeScale
{
    public static float ToDecibels(float slider) => (1f - slider) * -80f;

    public static float ToSlider(float decibels) => decibels / 80f + 1f;
}
