using GravelComet.Engine;

namespace GravelComet.Content.Audio;

/// <summary>A plucked string (Karplus-Strong): a burst of filtered noise circulating in a tuned, damped delay line.</summary>
public sealed class PluckVoice : IInstrument
{
    /// <summary>Brings a string, whose energy is only the short burst, to the level of the sustained voices at the same mix gain.</summary>
    private const float Loudness = 8f;

    private readonly Rng rng = new(5);

    public required Placement Mix { get; init; }
    /// <summary>0 dull … 1 bright attack.</summary>
    public float Brightness { get; init; } = 0.6f;
    /// <summary>Seconds for the string to fall by 60 dB while held.</summary>
    public float Ring { get; init; } = 1.5f;
    /// <summary>Fade after the note's end.</summary>
    public float Release { get; init; } = 0.12f;

    public void Play(StereoLoop into, Note note)
    {
        var rate = into.Rate;
        var hz = Pitch.Hz(note.Midi);
        var delay = rate / hz - 0.5; // the two-tap average adds half a sample
        var size = 1;
        while (size < delay + 4) size <<= 1;
        var line = new float[size];
        var mask = size - 1;
        var burst = (int)Math.Ceiling(delay);
        var color = new OnePole(400 + Brightness * 9000, rate);
        var feedback = (float)Math.Pow(10, -3.0 / (hz * Ring));
        var start = (long)(note.Start * rate);
        var held = (int)(note.Duration * rate);
        var length = held + (int)(Release * 4.6f * rate);
        var releaseK = MathF.Exp(-1f / (Release * rate));
        var level = note.Velocity * Loudness;
        for (var i = 0; i < length; i++)
        {
            var excite = i < burst ? color.Process(rng.Range(-1f, 1f)) : 0f;
            var a = Tap(line, mask, i - delay);
            var b = Tap(line, mask, i - delay - 1);
            var y = excite + feedback * 0.5f * (a + b);
            line[i & mask] = y;
            if (i >= held) level *= releaseK;
            var g = y * level;
            into.Add(start + i, g * Mix.LeftGain, g * Mix.RightGain, Mix.Send);
        }
    }

    private static float Tap(float[] line, int mask, double at)
    {
        if (at < 0) return 0f;
        var i = (int)at;
        var f = (float)(at - i);
        return line[i & mask] + (line[(i + 1) & mask] - line[i & mask]) * f;
    }
}
