namespace GravelComet.Content.Audio;

/// <summary>
/// The recipe of one music loop. Patterns have 16 steps per bar and repeat when shorter than the
/// loop: bass 'x' root, 'o' root an octave up, '5' fifth; arpeggio digits pick chord tones
/// (0–2 the triad, 3–5 the triad an octave up); melody 'x' starts a note; in all of them '-'
/// holds the previous note and '.' rests.
/// </summary>
public sealed record MusicStyle
{
    public required string Name { get; init; }
    public required float Bpm { get; init; }
    /// <summary>MIDI note of the key's tonic, the middle of the pad's range.</summary>
    public required int Root { get; init; }
    /// <summary>Seven semitone offsets from the tonic.</summary>
    public required int[] Scale { get; init; }
    /// <summary>Scale degree (0 = tonic) of each bar's chord; its length is the loop's length in bars.</summary>
    public required int[] Progression { get; init; }
    public IInstrument? Pad { get; init; }
    public IInstrument? Bass { get; init; }
    public string BassPattern { get; init; } = "x-------x-------";
    public IInstrument? Arp { get; init; }
    public string ArpPattern { get; init; } = "";
    public int ArpOctave { get; init; }
    public IInstrument? Lead { get; init; }
    /// <summary>Two bars of melody rhythm, reused for every two-bar phrase.</summary>
    public string MelodyRhythm { get; init; } = "";
    public int MelodyOctave { get; init; } = 1;
    public DrumTrack[] Drums { get; init; } = [];
    /// <summary>Delay of every second 16th, as a share of a 16th.</summary>
    public float Swing { get; init; }
    public float Reverb { get; init; } = 0.3f;
    public float Room { get; init; } = 0.6f;
    public int Seed { get; init; } = 1;

    public int Bars => Progression.Length;
    public double StepSeconds => 60.0 / Bpm / 4.0;
    public double Seconds => Bars * 16 * StepSeconds;
}
