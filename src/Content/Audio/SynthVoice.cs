namespace GravelComet.Content.Audio;

/// <summary>
/// A subtractive voice: one or two detuned oscillators from a wavetable through a two-pole
/// low-pass whose cutoff opens with the envelope; ADSR level, optional vibrato. Pads, basses and leads.
/// </summary>
public sealed class SynthVoice : IInstrument
{
    /// <summary>The release is rendered until it has fallen by 40 dB; the reverb covers the rest.</summary>
    private const float TailFloor = 0.01f;

    public required Wavetable Wave { get; init; }
    public required Placement Mix { get; init; }
    public float Attack { get; init; } = 0.005f;
    public float Decay { get; init; } = 0.2f;
    public float Sustain { get; init; } = 0.7f;
    public float Release { get; init; } = 0.15f;
    public float Cutoff { get; init; } = 2000f;
    /// <summary>Extra cutoff at full envelope.</summary>
    public float CutoffEnvelope { get; init; }
    /// <summary>Second oscillator this many cents up (and panned apart a little); 0 for one oscillator.</summary>
    public float DetuneCents { get; init; }
    public float VibratoSemitones { get; init; }
    public float VibratoHz { get; init; } = 5f;
    /// <summary>Vibrato fades in over this many seconds.</summary>
    public float VibratoDelay { get; init; } = 0.25f;

    public void Play(StereoLoop into, Note note)
    {
        var rate = into.Rate;
        var hz = Pitch.Hz(note.Midi);
        var table = Wave.ForPitch(hz * (1 + DetuneCents / 1200f), rate);
        var step1 = hz / rate;
        var step2 = step1 * Math.Pow(2, DetuneCents / 1200.0);
        var start = (long)(note.Start * rate);
        var held = (int)(note.Duration * rate);
        var length = held + (int)(Release * -MathF.Log(TailFloor) * rate);
        var attackFrames = Math.Max(1, (int)(Attack * rate));
        var decayK = MathF.Exp(-1f / (Decay * rate));
        var releaseK = MathF.Exp(-1f / (Release * rate));
        var filters = new OnePole[4];
        for (var f = 0; f < 4; f++) filters[f] = new OnePole(Cutoff + CutoffEnvelope, rate);
        var sweep = CutoffEnvelope != 0f;
        var detuned = DetuneCents > 0f;
        var vibrato = VibratoSemitones != 0f;
        const float spread = 0.25f;
        double p1 = 0, p2 = 0.37;
        var over = 1f; // the part of the envelope above sustain, decaying from 1 after the attack
        var env = 0f;
        var gl = note.Velocity * Mix.LeftGain;
        var gr = note.Velocity * Mix.RightGain;
        for (var i = 0; i < length; i++)
        {
            if (i < held)
            {
                if (i < attackFrames) env = (i + 1f) / attackFrames;
                else
                {
                    over *= decayK;
                    env = Sustain + (1 - Sustain) * over;
                }
            }
            else env *= releaseK;
            if (sweep && (i & 31) == 0)
                for (var f = 0; f < 4; f++) filters[f].SetCutoff(Cutoff + CutoffEnvelope * env, rate);
            var bend = 1.0;
            if (vibrato)
            {
                var t = i / (float)rate;
                bend = 1.0 + 0.0578 * VibratoSemitones * Math.Min(1f, t / VibratoDelay) * Math.Sin(2 * Math.PI * VibratoHz * t);
            }
            p1 += step1 * bend;
            if (p1 >= 1) p1 -= 1;
            var a = filters[1].Process(filters[0].Process(Wavetable.ReadWrapped(table, p1)));
            float l, r;
            if (detuned)
            {
                p2 += step2 * bend;
                if (p2 >= 1) p2 -= 1;
                var b = filters[3].Process(filters[2].Process(Wavetable.ReadWrapped(table, p2)));
                l = (a * (1 + spread) + b * (1 - spread)) * 0.5f;
                r = (a * (1 - spread) + b * (1 + spread)) * 0.5f;
            }
            else l = r = a;
            into.Add(start + i, l * env * gl, r * env * gr, Mix.Send);
        }
    }
}
