namespace GravelComet.Engine.Audio;

/// <summary>Decibel to linear gain, with the mixer's floor mapped to true silence.</summary>
public static class Decibels
{
    public static float ToGain(float db) => db <= AudioMixer.SilentDb ? 0f : MathF.Pow(10f, db / 20f);
}
