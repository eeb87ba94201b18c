namespace GravelComet.Content.Audio;

/// <summary>A one-pole low-pass filter; cheap smoothing for tones and noise.</summary>
public struct OnePole
{
    private float a;
    private float y;

    public OnePole(double cutoffHz, int rate) : this() => SetCutoff(cutoffHz, rate);

    public void SetCutoff(double cutoffHz, int rate) =>
        a = (float)(1.0 - Math.Exp(-2.0 * Math.PI * Math.Clamp(cutoffHz, 1.0, rate * 0.45) / rate));

    public float Process(float x) => y += a * (x - y);
}
