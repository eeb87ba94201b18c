namespace GravelComet.Content.Audio;

/// <summary>Where an instrument sits in the mix: level, pan (−1 left … 1 right) and reverb send.</summary>
public readonly record struct Placement(float Gain, float Pan, float Send)
{
    public float LeftGain => Gain * MathF.Min(1f, 1f - Pan);
    public float RightGain => Gain * MathF.Min(1f, 1f + Pan);
}
