using GravelComet.Engine.Audio;

namespace GravelComet.Content.Audio;

/// <summary>
/// A stereo render target with a mono reverb send. Looping targets wrap whatever runs past the
/// end back to the start, so notes ringing over the loop point continue seamlessly.
/// </summary>
public sealed class StereoLoop
{
    public StereoLoop(int frames, int rate, bool wrap)
    {
        Frames = frames;
        Rate = rate;
        Wrap = wrap;
        Left = new float[frames];
        Right = new float[frames];
        Send = new float[frames];
    }

    public int Frames { get; }
    public int Rate { get; }
    public bool Wrap { get; }
    public float[] Left { get; }
    public float[] Right { get; }
    public float[] Send { get; }

    public void Add(long frame, float left, float right, float send)
    {
        if (frame >= Frames)
        {
            if (!Wrap) return;
            frame = frame < 2L * Frames ? frame - Frames : frame % Frames;
        }
        Left[frame] += left;
        Right[frame] += right;
        Send[frame] += send * (left + right);
    }

    public void MixIn(StereoLoop other)
    {
        for (var i = 0; i < Frames; i++)
        {
            Left[i] += other.Left[i];
            Right[i] += other.Right[i];
            Send[i] += other.Send[i];
        }
    }

    /// <summary>
    /// The mix as an interleaved stereo clip at a steady loudness (<paramref name="targetRms"/>);
    /// the few transients that would then pass <paramref name="knee"/> are bent smoothly so none
    /// exceeds <paramref name="ceiling"/>.
    /// </summary>
    public AudioClip ToClip(string name, float targetRms, float knee, float ceiling)
    {
        double sum = 0;
        for (var i = 0; i < Frames; i++) sum += Left[i] * (double)Left[i] + Right[i] * (double)Right[i];
        var rms = (float)Math.Sqrt(sum / (2.0 * Frames));
        var k = rms > 0 ? targetRms / rms : 0f;
        var samples = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            samples[2 * i] = Bend(Left[i] * k, knee, ceiling);
            samples[2 * i + 1] = Bend(Right[i] * k, knee, ceiling);
        }
        return new AudioClip(name, samples, 2, Rate);
    }

    private static float Bend(float x, float knee, float ceiling)
    {
        var a = MathF.Abs(x);
        if (a <= knee) return x;
        var bent = knee + (ceiling - knee) * MathF.Tanh((a - knee) / (ceiling - knee));
        return x < 0 ? -bent : bent;
    }
}
