using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Content.Audio;

/// <summary>The game's sound effects, synthesized as mono clips at the mixer's rate.</summary>
public static class SfxSynth
{
    private const int Rate = AudioMixer.SampleRate;
    private const float TwoPi = 2f * MathF.PI;

    /// <summary>Base firing rate of the engine loop; the karts play it at pitch 0.25 … 1.05.</summary>
    public const int EngineFiringHz = 160;

    /// <summary>The engine loop runs all race long on every kart at once, so it sits well below the one-shots.</summary>
    private const float EnginePeak = 0.45f;

    /// <summary>
    /// A loop of 80 firing pulses at 160 Hz, every second one weaker (a lumpy two-stroke beat).
    /// The loop holds whole periods of every component, so it wraps without a click at any pitch.
    /// </summary>
    public static AudioClip EngineHum(string name)
    {
        const int period = Rate / EngineFiringHz;
        const int pulses = 80;
        var n = period * pulses;
        var s = new float[n];
        var rng = new Rng(11);
        var noise = new OnePole(1800, Rate);
        for (var p = 0; p < pulses; p++)
        {
            var strength = (p % 2 == 0 ? 1f : 0.72f) * rng.Range(0.9f, 1.1f);
            for (var i = 0; i < period * 2; i++)
            {
                var t = i / (float)Rate;
                var ring = MathF.Exp(-t / 0.0014f) * (MathF.Sin(TwoPi * 520f * t) + 0.45f * MathF.Sin(TwoPi * 1270f * t));
                var puff = MathF.Exp(-t / 0.0022f) * noise.Process(rng.Range(-1f, 1f)) * 0.8f;
                s[(p * period + i) % n] += strength * (ring + puff);
            }
        }
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            s[i] += 0.55f * MathF.Sin(TwoPi * EngineFiringHz * t) + 0.35f * MathF.Sin(TwoPi * EngineFiringHz / 2 * t + 0.7f);
        }
        return Finish(name, s, EnginePeak, loop: true);
    }

    /// <summary>Two bright notes, B5 then E6, the second ringing out.</summary>
    public static AudioClip Coin(string name)
    {
        var s = Buffer(0.38f);
        Blip(s, 0f, 0.075f, 987.77f, 0.02f);
        Blip(s, 0.07f, 0.31f, 1318.51f, 0.09f);
        return Finish(name, s, 0.7f);
    }

    /// <summary>A rushing band of noise that sweeps up and settles, over a low swell.</summary>
    public static AudioClip NitroWhoosh(string name)
    {
        var s = Buffer(1.15f);
        var rng = new Rng(23);
        var svf = new StateVariableFilter();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var sweep = t < 0.45f ? 380f * MathF.Pow(9f, t / 0.45f) : 3420f * MathF.Pow(0.45f, (t - 0.45f) / 0.7f);
            var env = Smooth(t / 0.18f) * MathF.Exp(-MathF.Max(0f, t - 0.35f) / 0.28f);
            var air = svf.Band(rng.Range(-1f, 1f), sweep, 0.5f, Rate);
            var swell = MathF.Sin(TwoPi * (70f * t + 45f * t * t)) * MathF.Exp(-t / 0.5f) * 0.5f;
            s[i] = env * (air * 1.6f + swell);
        }
        return Finish(name, s, 0.8f);
    }

    /// <summary>A rising chirp with a little sparkle of high notes on top.</summary>
    public static AudioClip TurboPad(string name)
    {
        var s = Buffer(0.75f);
        var phase = 0.0;
        var tri = Wavetable.Triangle.ForPitch(1400, Rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var hz = 300.0 * Math.Pow(4.0, Math.Min(t, 0.32f) / 0.32f) * (1 + 0.015 * Math.Sin(TwoPi * 18 * t));
            phase += hz / Rate;
            s[i] = Wavetable.Read(tri, phase) * Smooth(t / 0.01f) * MathF.Exp(-MathF.Max(0f, t - 0.3f) / 0.12f) * 0.7f;
        }
        float[] sparkle = [1318.51f, 1661.22f, 1975.53f, 2637.02f];
        for (var k = 0; k < sparkle.Length; k++) Blip(s, 0.12f + 0.07f * k, 0.3f, sparkle[k], 0.08f, 0.35f);
        return Finish(name, s, 0.75f);
    }

    /// <summary>A low thump, a crunch of noise and a short metallic ring.</summary>
    public static AudioClip Hit(string name)
    {
        var s = Buffer(0.6f);
        var rng = new Rng(37);
        var svf = new StateVariableFilter();
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var thump = MathF.Sin(TwoPi * (45f * t + 65f * 0.05f * (1 - MathF.Exp(-t / 0.05f)))) * MathF.Exp(-t / 0.09f);
            var crunch = svf.Low(rng.Range(-1f, 1f), 2200 * Math.Exp(-t / 0.12) + 300, 0.9f, Rate) * MathF.Exp(-t / 0.1f);
            var clank = (MathF.Sin(TwoPi * 421f * t) + 0.6f * MathF.Sin(TwoPi * 1163f * t) + 0.35f * MathF.Sin(TwoPi * 2271f * t)) * MathF.Exp(-t / 0.16f) * 0.22f;
            s[i] = thump + crunch * 1.3f + clank;
        }
        return Finish(name, s, 0.9f);
    }

    /// <summary>A short soft tick for buttons.</summary>
    public static AudioClip UiClick(string name)
    {
        var s = Buffer(0.05f);
        var rng = new Rng(41);
        var lp = new OnePole(5000, Rate);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = MathF.Sin(TwoPi * 1650f * t) * MathF.Exp(-t / 0.007f) * Smooth(t / 0.0008f) + lp.Process(rng.Range(-1f, 1f)) * MathF.Exp(-t / 0.0012f) * 0.5f;
        }
        return Finish(name, s, 0.6f);
    }

    /// <summary>The start lights' beep (A5).</summary>
    public static AudioClip CountdownBeep(string name)
    {
        var s = Buffer(0.26f);
        Tone(s, 0f, 0.16f, 880f, 0.06f, 1f);
        return Finish(name, s, 0.6f);
    }

    /// <summary>The start signal: a bright A major chord an octave above the beeps' pitch class.</summary>
    public static AudioClip CountdownGo(string name)
    {
        var s = Buffer(0.8f);
        foreach (var hz in new[] { 880f, 1108.73f, 1318.51f, 1760f }) Tone(s, 0f, 0.45f, hz, 0.25f, 0.5f);
        return Finish(name, s, 0.8f);
    }

    private static float[] Buffer(float seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A soft square-ish note (odd harmonics) with a short attack and exponential decay.</summary>
    private static void Blip(float[] s, float start, float length, float hz, float decay, float gain = 1f)
    {
        var i0 = (int)(start * Rate);
        var n = Math.Min((int)(length * Rate), s.Length - i0);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var x = TwoPi * hz * t;
            var wave = MathF.Sin(x) + 0.3f * MathF.Sin(3 * x) + 0.12f * MathF.Sin(5 * x);
            s[i0 + i] += gain * wave * Smooth(t / 0.002f) * MathF.Exp(-t / decay) * Smooth((length - t) / 0.004f);
        }
    }

    /// <summary>A held sine note with a touch of octave, then a release of <paramref name="release"/> seconds.</summary>
    private static void Tone(float[] s, float start, float hold, float hz, float release, float gain)
    {
        var i0 = (int)(start * Rate);
        var n = Math.Min((int)((hold + release * 3) * Rate), s.Length - i0);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Rate;
            var env = Smooth(t / 0.004f) * (t < hold ? 1f : MathF.Exp(-(t - hold) / release));
            var x = TwoPi * hz * t;
            s[i0 + i] += gain * env * (MathF.Sin(x) + 0.25f * MathF.Sin(2 * x));
        }
    }

    /// <summary>0 → 1 over x in [0, 1] with zero slope at both ends.</summary>
    private static float Smooth(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Scales to the given peak; a one-shot also fades over its last 5 ms so it never stops on a step.</summary>
    private static AudioClip Finish(string name, float[] s, float peak, bool loop = false)
    {
        var max = 0f;
        foreach (var v in s) max = Math.Max(max, MathF.Abs(v));
        var k = max > 0 ? peak / max : 0f;
        var fade = loop ? 0 : Math.Min(s.Length, Rate / 200);
        for (var i = 0; i < s.Length; i++)
        {
            var tail = s.Length - i;
            s[i] *= tail <= fade ? k * (tail - 1) / fade : k;
        }
        return new AudioClip(name, s, 1, Rate);
    }
}
