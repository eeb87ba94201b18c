/*
 * Makes sine clips and reduces rendered audio to single numbers that tests can compare. Samples
 * alternate left and right, so frame i sits at 2 * i and 2 * i + 1.
 */
using GravelComet.Engine.Audio;

namespace GravelComet.Engine.Tests.Audio;

/// <summary>Test clips and measurements on rendered interleaved stereo.</summary>
internal static class Signal
{
    public static AudioClip Tone(float hz, float seconds, int rate = AudioMixer.SampleRate, float amplitude = 0.5f)
    {
        var n = (int)(seconds * rate);
        var s = new float[n];
        for (var i = 0; i < n; i++) s[i] = amplitude * MathF.Sin(2 * MathF.PI * hz * i / rate);
        return new AudioClip($"tone{hz}", s, 1, rate);
    }

    public static float Rms(float[] stereo, int channel)
    {
        var frames = stereo.Length / 2;
        // An empty buffer counts as silence; without this the division below would yield NaN.
        if (frames == 0) return 0f;
        double sum = 0;
        for (var i = 0; i < frames; i++) sum += stereo[2 * i + channel] * (double)stereo[2 * i + channel];
        return (float)Math.Sqrt(sum / frames);
    }

    /// <summary>
    /// This is the mean of both channels' levels, so a sound in one ear only reads as half that
    /// ear's level.
    /// </summary>
    public static float Rms(float[] stereo) => (Rms(stereo, 0) + Rms(stereo, 1)) / 2f;

    /// <summary>Sign changes of the left channel per second.</summary>
    public static float CrossingsPerSecond(float[] stereo)
    {
        var frames = stereo.Length / 2;
        var crossings = 0;
        for (var i = 1; i < frames; i++)
            if ((stereo[2 * i - 2] < 0f) != (stereo[2 * i] < 0f)) crossings++;
        // The buffer is mixer output, so the mixer's rate applies, not the clip's: 400 crossings
        // in 24000 frames make 800 a second.
        return crossings * (float)AudioMixer.SampleRate / frames;
    }
}
