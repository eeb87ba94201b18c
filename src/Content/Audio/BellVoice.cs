namespace GravelComet.Content.Audio;

/// <summary>A two-operator FM bell: a sine carrier whose modulation fades faster than its ring, so the strike is bright and the tail pure.</summary>
public sealed class BellVoice : IInstrument
{
    /// <summary>The ring is rendered until it has fallen by 40 dB.</summary>
    private const float RingsFor = 4.6f;

    public required Placement Mix { get; init; }
    /// <summary>Modulator to carrier frequency ratio; non-integer ratios sound metallic.</summary>
    public float Ratio { get; init; } = 3.5f;
    public float Index { get; init; } = 2.5f;
    public float Ring { get; init; } = 1.2f;
    public float IndexDecay { get; init; } = 0.25f;

    public void Play(StereoLoop into, Note note)
    {
        var rate = into.Rate;
        var hz = Pitch.Hz(note.Midi);
        var sine = Wavetable.Sine.ForPitch(hz, rate);
        var start = (long)(note.Start * rate);
        var length = (int)(Ring * RingsFor * rate);
        var attack = (int)(0.002f * rate);
        var ringK = MathF.Exp(-1f / (Ring * rate));
        var indexK = MathF.Exp(-1f / (IndexDecay * rate));
        var level = note.Velocity;
        var index = Index / (2f * MathF.PI);
        double carrier = 0, modulator = 0;
        var modStep = hz * Ratio / rate;
        var carStep = hz / rate;
        for (var i = 0; i < length; i++)
        {
            modulator += modStep;
            if (modulator >= 1) modulator -= Math.Floor(modulator);
            carrier += carStep;
            if (carrier >= 1) carrier -= 1;
            var y = Wavetable.Read(sine, carrier + index * Wavetable.ReadWrapped(sine, modulator)) * level * (i < attack ? i / (float)attack : 1f);
            into.Add(start + i, y * Mix.LeftGain, y * Mix.RightGain, Mix.Send);
            level *= ringK;
            index *= indexK;
        }
    }
}
