/*
 * Builds seven music recipes as plain data: tempo, key, chord progression, voices and step
 * patterns, with no rendering done here. Each property makes a new MusicStyle with new voice
 * objects on every read, so two reads share no voice state, such as the noise generator inside a
 * PluckVoice; only the scale arrays are common to them. SoundBank.Register reads the six world
 * styles once, in world order, and Menu twice, for the loop and for its two-bar intro. It captures
 * those recipes in lazy factories, which hand them to LoopComposer when a clip is first loaded.
 * Tempo and progression length alone fix a loop's duration.
 */
namespace GravelComet.Content.Audio;

/// <summary>The music of the six worlds and the menus.</summary>
public static class MusicStyles
{
    /// <summary>
    /// Offsets are looked up by scale degree, 0 to 6, so the order matters and the tonic's 0 comes
    /// first. Meadow's second bar has degree 4, offset 7, which puts its chord root at MIDI 60 + 7
    /// = 67, a G in C major. The octave is left out of the table, as its 12 would be an eighth
    /// entry. Meadow and Menu hold this same array, not copies, and readonly protects just the
    /// reference: writing to an element would retune both styles, along with recipes already
    /// captured by the sound bank.
    /// </summary>
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    /// <summary>
    /// The natural minor scale: against Major, degrees 2, 5 and 6 are each a semitone lower (3, 8
    /// and 10), while the roots on degrees 3 and 4 stay at 5 and 7. DuskForest starts with degrees
    /// 0, 5, 2, 6 on root 57, which gives offsets 0, 8, 3, 10 and chord roots 57, 65, 60, 67, or A,
    /// F, C, G. Volcanic and NeonNight use the array too, so an edit here changes three worlds at
    /// once; a variant for one of them needs its own array.
    /// </summary>
    private static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];
    /// <summary>
    /// Major with degree 3 raised from 5 to 6 semitones, and that one note is the whole difference.
    /// It shows in the chord on degree 1, which Snow's progression visits twice: a triad of degrees
    /// 1, 3 and 5 takes offsets 2, 6, 9, so on root 67 it is 69, 73, 76, an A major chord. With
    /// Major's 5 in the middle the same bars would turn to A minor. Swapping the scale therefore
    /// changes the harmony as well as the melody, even with the progression left alone.
    /// </summary>
    private static readonly int[] Lydian = [0, 2, 4, 6, 7, 9, 11];
    /// <summary>
    /// Compared with Minor, degree 1 drops from 2 to 1 and degree 2 rises from 3 to 4, leaving a
    /// gap of three semitones between neighbouring degrees. The low degree 1 puts a chord a single
    /// semitone above the tonic's: in Desert, degrees 0 and 1 on root 62 have roots 62 and 63, with
    /// triads at offsets 0, 4, 7 and 1, 5, 8, both major. Degree 6 has offset 10, so its root is
    /// 72, a whole tone below the upper tonic at 74. The uneven steps are intended; evening them
    /// out would lose the mode.
    /// </summary>
    private static readonly int[] PhrygianDominant = [0, 1, 4, 5, 7, 8, 10];

    /// <summary>World 1: a sunny meadow — C major, plucked arpeggios, a flute and a light beat.</summary>
    public static MusicStyle Meadow => new()
    {
        Name = "meadow",
        Bpm = 116,
        Root = 60,
        Scale = Major,
        Progression = [0, 4, 5, 3, 0, 4, 3, 4],
        Pad = new SynthVoice { Wave = Wavetable.Triangle, Mix = new(0.3f, 0f, 0.5f), Attack = 0.25f, Decay = 1f, Sustain = 0.8f, Release = 0.4f, Cutoff = 2200, DetuneCents = 7 },
        Bass = new SynthVoice { Wave = Wavetable.Triangle, Mix = new(0.38f, 0f, 0.05f), Attack = 0.005f, Decay = 0.25f, Sustain = 0.6f, Release = 0.06f, Cutoff = 900 },
        BassPattern = "x-----x-o-----5-",
        Arp = new PluckVoice { Mix = new(0.3f, 0.35f, 0.35f), Brightness = 0.7f, Ring = 0.9f },
        ArpPattern = "0.1.2.3.2.1.2.4.",
        Lead = new SynthVoice { Wave = Wavetable.Triangle, Mix = new(0.4f, -0.15f, 0.4f), Attack = 0.03f, Decay = 0.4f, Sustain = 0.75f, Release = 0.12f, Cutoff = 3500, VibratoSemitones = 0.18f, VibratoHz = 5.2f },
        MelodyRhythm = "x-.xx-x-x---..x-x-x-x-.-x-------",
        Drums = [new(DrumKind.Kick, "x.......x.x.....", 0.65f), new(DrumKind.Clap, "....x.......x...", 0.35f), new(DrumKind.Shaker, "..x...x...x...xx", 0.3f)],
        Swing = 0.12f,
        Seed = 101,
    };

    /// <summary>World 2: the desert — D phrygian dominant, an oud-like pluck over a drone, hand drums.</summary>
    public static MusicStyle Desert => new()
    {
        Name = "desert",
        Bpm = 100,
        Root = 62,
        Scale = PhrygianDominant,
        Progression = [0, 0, 1, 0, 0, 6, 1, 0],
        Pad = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.4f, 0f, 0.6f), Attack = 0.6f, Decay = 1.5f, Sustain = 0.8f, Release = 0.8f, Cutoff = 700, DetuneCents = 9 },
        Bass = new SynthVoice { Wave = Wavetable.Sine, Mix = new(0.36f, 0f, 0.05f), Attack = 0.01f, Decay = 0.4f, Sustain = 0.7f, Release = 0.15f, Cutoff = 600 },
        BassPattern = "x-------x--x----",
        Arp = new PluckVoice { Mix = new(0.25f, -0.3f, 0.3f), Brightness = 0.5f, Ring = 0.7f },
        ArpPattern = "0..1..2.3..2..1.",
        Lead = new PluckVoice { Mix = new(0.5f, 0.2f, 0.35f), Brightness = 0.85f, Ring = 1.6f },
        MelodyRhythm = "x-x.x-xxx---x-x-x-xxx-x-x-------",
        Drums = [new(DrumKind.Tom, "x..x..x...x..x..", 0.6f), new(DrumKind.Rim, "..x..x..x.x..x.x", 0.35f), new(DrumKind.Shaker, "x.x.x.x.x.x.x.x.", 0.2f)],
        Reverb = 0.35f,
        Room = 0.7f,
        Seed = 202,
    };

    /// <summary>World 3: snowfields — G lydian, slow, bells and a soft pad, only a shaker for time.</summary>
    public static MusicStyle Snow => new()
    {
        Name = "snow",
        Bpm = 88,
        Root = 67,
        Scale = Lydian,
        Progression = [0, 1, 5, 0, 1, 4],
        Pad = new SynthVoice { Wave = Wavetable.Sine, Mix = new(0.4f, 0f, 0.6f), Attack = 0.8f, Decay = 2f, Sustain = 0.85f, Release = 1f, Cutoff = 3000, DetuneCents = 5 },
        Bass = new SynthVoice { Wave = Wavetable.Sine, Mix = new(0.3f, 0f, 0.1f), Attack = 0.05f, Decay = 1f, Sustain = 0.7f, Release = 0.4f, Cutoff = 500 },
        BassPattern = "x---------------",
        Arp = new BellVoice { Mix = new(0.2f, 0.4f, 0.6f), Ratio = 3.5f, Index = 2f, Ring = 0.9f },
        ArpPattern = "3...5...4...2...",
        Lead = new BellVoice { Mix = new(0.35f, -0.25f, 0.55f), Ratio = 2f, Index = 1.5f, Ring = 1.2f, IndexDecay = 0.4f },
        MelodyRhythm = "x---x-x-x-------x---x---x-x-x---",
        Drums = [new(DrumKind.Shaker, "..o...x...o...x.", 0.25f)],
        Reverb = 0.55f,
        Room = 0.85f,
        Seed = 303,
    };

    /// <summary>World 4: a forest at dusk — A minor, warm and unhurried, an ocarina-like lead.</summary>
    public static MusicStyle DuskForest => new()
    {
        Name = "dusk forest",
        Bpm = 92,
        Root = 57,
        Scale = Minor,
        Progression = [0, 5, 2, 6, 0, 5],
        Pad = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.35f, 0f, 0.55f), Attack = 0.5f, Decay = 1.5f, Sustain = 0.8f, Release = 0.7f, Cutoff = 900, DetuneCents = 8 },
        Bass = new SynthVoice { Wave = Wavetable.Triangle, Mix = new(0.38f, 0f, 0.05f), Attack = 0.01f, Decay = 0.5f, Sustain = 0.6f, Release = 0.1f, Cutoff = 700 },
        BassPattern = "x-----x---x-----",
        Arp = new PluckVoice { Mix = new(0.25f, 0.3f, 0.4f), Brightness = 0.35f, Ring = 1.2f },
        ArpPattern = "0.2.3.2.1.2.3.5.",
        Lead = new SynthVoice { Wave = Wavetable.Sine, Mix = new(0.35f, -0.1f, 0.45f), Attack = 0.04f, Decay = 0.5f, Sustain = 0.8f, Release = 0.2f, Cutoff = 4000, VibratoSemitones = 0.25f, VibratoHz = 4.5f },
        MelodyRhythm = "x--x--x-x-------x-x-x--x-x------",
        Drums = [new(DrumKind.Kick, "x.........x.....", 0.5f), new(DrumKind.Rim, "....o.......o..o", 0.3f), new(DrumKind.Hat, "..o...o...o...o.", 0.2f)],
        Swing = 0.08f,
        Reverb = 0.4f,
        Room = 0.75f,
        Seed = 404,
    };

    /// <summary>World 5: volcanic — E minor at 140, driving bass eighths, a square lead, a rock beat.</summary>
    public static MusicStyle Volcanic => new()
    {
        Name = "volcanic",
        Bpm = 140,
        Root = 52,
        Scale = Minor,
        Progression = [0, 0, 5, 6, 0, 0, 3, 6],
        Pad = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.22f, 0f, 0.3f), Attack = 0.02f, Decay = 0.6f, Sustain = 0.7f, Release = 0.2f, Cutoff = 1400, CutoffEnvelope = 1200, DetuneCents = 12 },
        Bass = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.5f, 0f, 0.02f), Attack = 0.003f, Decay = 0.12f, Sustain = 0.5f, Release = 0.04f, Cutoff = 500, CutoffEnvelope = 1400 },
        BassPattern = "x-x-x-x-x-x-o-x-",
        Arp = null,
        Lead = new SynthVoice { Wave = Wavetable.Square, Mix = new(0.3f, 0.1f, 0.3f), Attack = 0.01f, Decay = 0.3f, Sustain = 0.7f, Release = 0.1f, Cutoff = 2200, CutoffEnvelope = 1500, VibratoSemitones = 0.15f, VibratoHz = 6f },
        MelodyRhythm = "x-x-x---x-x-x-x-x---x---x-------",
        MelodyOctave = 2,
        Drums = [new(DrumKind.Kick, "x.....x.x.......", 0.8f), new(DrumKind.Snare, "....x.......x...", 0.6f), new(DrumKind.Hat, "x.x.x.x.x.x.x.xo", 0.3f), new(DrumKind.OpenHat, "..............x.", 0.2f)],
        Reverb = 0.2f,
        Room = 0.5f,
        Seed = 505,
    };

    /// <summary>World 6: neon night — F minor synthwave, sixteenth arpeggios, gated claps.</summary>
    public static MusicStyle NeonNight => new()
    {
        Name = "neon night",
        Bpm = 110,
        Root = 53,
        Scale = Minor,
        Progression = [0, 0, 5, 5, 2, 2, 6, 6],
        Pad = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.25f, 0f, 0.5f), Attack = 0.3f, Decay = 1f, Sustain = 0.8f, Release = 0.5f, Cutoff = 1200, DetuneCents = 14 },
        Bass = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.45f, 0f, 0.02f), Attack = 0.003f, Decay = 0.1f, Sustain = 0.6f, Release = 0.03f, Cutoff = 400, CutoffEnvelope = 900 },
        BassPattern = "x-o-x-o-x-o-x-o-",
        Arp = new SynthVoice { Wave = Wavetable.Square, Mix = new(0.35f, 0.3f, 0.4f), Attack = 0.002f, Decay = 0.08f, Sustain = 0.2f, Release = 0.05f, Cutoff = 1500, CutoffEnvelope = 2500 },
        ArpPattern = "0124012401240124",
        ArpOctave = 1,
        Lead = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.5f, -0.2f, 0.5f), Attack = 0.02f, Decay = 0.4f, Sustain = 0.7f, Release = 0.25f, Cutoff = 2500, CutoffEnvelope = 1000, DetuneCents = 10, VibratoSemitones = 0.2f, VibratoHz = 5.5f },
        MelodyRhythm = "x-------x---x---x-----x-x-------",
        Drums = [new(DrumKind.Kick, "x...x...x...x...", 0.7f), new(DrumKind.Clap, "....x.......x...", 0.5f), new(DrumKind.Hat, "..x...x...x...x.", 0.3f)],
        Reverb = 0.45f,
        Room = 0.8f,
        Seed = 606,
    };

    /// <summary>The menus: D major, bright and bouncy.</summary>
    public static MusicStyle Menu => new()
    {
        Name = "menu",
        Bpm = 120,
        Root = 62,
        Scale = Major,
        Progression = [0, 0, 5, 5, 3, 3, 4, 4],
        Pad = new SynthVoice { Wave = Wavetable.Saw, Mix = new(0.25f, 0f, 0.5f), Attack = 0.1f, Decay = 0.8f, Sustain = 0.75f, Release = 0.3f, Cutoff = 1600, DetuneCents = 9 },
        Bass = new SynthVoice { Wave = Wavetable.Triangle, Mix = new(0.4f, 0f, 0.03f), Attack = 0.004f, Decay = 0.2f, Sustain = 0.6f, Release = 0.05f, Cutoff = 900 },
        BassPattern = "x---x-o-x---x-o-",
        Arp = new PluckVoice { Mix = new(0.28f, 0.3f, 0.3f), Brightness = 0.8f, Ring = 0.8f },
        ArpPattern = "0.2.1.3.0.2.1.4.",
        Lead = new SynthVoice { Wave = Wavetable.Square, Mix = new(0.3f, -0.2f, 0.35f), Attack = 0.01f, Decay = 0.25f, Sustain = 0.6f, Release = 0.1f, Cutoff = 2600, VibratoSemitones = 0.12f, VibratoHz = 5.5f },
        MelodyRhythm = "x-x-x-.xx---x-x-x-x-x-.x--------",
        Drums = [new(DrumKind.Kick, "x.......x.......", 0.7f), new(DrumKind.Snare, "....x.......x...", 0.45f), new(DrumKind.Hat, "x.x.x.x.x.x.x.x.", 0.2f)],
        Seed = 707,
    };
}
