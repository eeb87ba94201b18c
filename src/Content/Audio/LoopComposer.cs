using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Content.Audio;

/// <summary>
/// Turns a <see cref="MusicStyle"/> into a stereo clip: chords held by the pad, a bass line and an
/// arpeggio from patterns, a melody walked through the scale in two-bar phrases (A B A B', the
/// last ending on the tonic), drums, then reverb and loudness.
/// </summary>
public static class LoopComposer
{
    /// <summary>Music is kept at 32 kHz: it carries little above 12 kHz and takes two thirds of the memory.</summary>
    public const int Rate = 32000;
    /// <summary>About −20 dBFS: music sits under the engines and pickups it plays with.</summary>
    private const float TargetRms = 0.1f;
    private const float Knee = 0.6f;
    private const float Ceiling = 0.9f;

    /// <summary>Renders the style; <paramref name="loop"/> wraps tails into the start, otherwise they are cut at the end.</summary>
    public static AudioClip Render(MusicStyle style, string name, bool loop = true)
    {
        var steps = style.Bars * 16;
        var parts = new List<Action<StereoLoop>>();
        if (style.Pad != null) parts.Add(t => PlayPad(style, t));
        if (style.Bass != null) parts.Add(t => PlayPattern(style, t, style.Bass, style.BassPattern, steps, (c, d) => BassNote(style, c, d), 0.9f));
        if (style.Arp != null) parts.Add(t => PlayPattern(style, t, style.Arp, style.ArpPattern, steps, (c, d) => ArpNote(style, c, d), 0.7f));
        if (style.Lead != null) parts.Add(t => PlayMelody(style, t, steps));
        if (style.Drums.Length > 0) parts.Add(t => PlayDrums(style, t, steps));
        // Parts are independent (each has its own instruments and random stream), so they render side by side.
        var frames = Frames(style);
        var layers = parts.Select(_ => new StereoLoop(frames, Rate, loop)).ToArray();
        Parallel.For(0, parts.Count, i => parts[i](layers[i]));
        var target = layers[0];
        foreach (var layer in layers.Skip(1)) target.MixIn(layer);
        LoopReverb.Apply(target, style.Reverb, style.Room);
        return target.ToClip(name, TargetRms, Knee, Ceiling);
    }

    /// <summary>A clip of the style's length and format with no sound in it.</summary>
    public static AudioClip Silent(MusicStyle style, string name) => new(name, new float[Frames(style) * 2], 2, Rate);

    private static int Frames(MusicStyle style) => (int)Math.Round(style.Seconds * Rate);

    private static void PlayDrums(MusicStyle style, StereoLoop target, int steps)
    {
        var kit = new DrumKit();
        foreach (var track in style.Drums)
            foreach (var (step, _, c) in Events(track.Pattern, steps))
                kit.Play(target, track.Kind, StepTime(style, step), track.Level * (c == 'o' ? 0.55f : 1f));
    }

    private static void PlayPad(MusicStyle style, StereoLoop target)
    {
        var barSeconds = 16 * style.StepSeconds;
        for (var bar = 0; bar < style.Bars;)
        {
            var degree = style.Progression[bar];
            var run = 1;
            while (bar + run < style.Bars && style.Progression[bar + run] == degree) run++;
            var root = ChordRoot(style, degree);
            for (var k = 0; k < 3; k++)
                style.Pad!.Play(target, new Note(bar * barSeconds, run * barSeconds, root + Interval(style, degree, 2 * k), 0.5f));
            bar += run;
        }
    }

    private static void PlayPattern(MusicStyle style, StereoLoop target, IInstrument instrument, string pattern, int steps, Func<char, int, int?> pitch, float velocity)
    {
        foreach (var (step, length, c) in Events(pattern, steps))
        {
            var midi = pitch(c, style.Progression[step / 16]);
            if (midi == null) continue;
            var accent = step % 4 == 0 ? 1f : 0.8f;
            instrument.Play(target, new Note(StepTime(style, step), length * style.StepSeconds * 0.92, midi.Value, velocity * accent));
        }
    }

    private static int? BassNote(MusicStyle style, char c, int degree)
    {
        var root = Fold(Degree(style, degree), style.Root - 29);
        return c switch
        {
            'x' => root,
            'o' => root + 12,
            '5' => root + Interval(style, degree, 4),
            _ => null,
        };
    }

    private static int? ArpNote(MusicStyle style, char c, int degree)
    {
        if (c is < '0' or > '5') return null;
        var k = c - '0';
        return ChordRoot(style, degree) + Interval(style, degree, 2 * (k % 3)) + 12 * (k / 3 + style.ArpOctave);
    }

    private static void PlayMelody(MusicStyle style, StereoLoop target, int steps)
    {
        var rng = new Rng(style.Seed);
        var center = 7 * style.MelodyOctave + 2;
        var motifs = new Dictionary<int, List<int>>();
        var phrases = (style.Bars + 1) / 2;
        for (var p = 0; p < phrases; p++)
        {
            var events = Events(style.MelodyRhythm, 32).Where(e => p * 32 + e.Step < steps).ToList();
            if (!motifs.TryGetValue(p % 2, out var motif))
            {
                motif = Walk(rng, events.Select(e => e.Step).ToList(), center);
                motifs[p % 2] = motif;
            }
            for (var j = 0; j < events.Count; j++)
            {
                var (s, length, _) = events[j];
                var step = p * 32 + s;
                var degree = motif[j];
                if (s % 8 == 0) degree = SnapToChord(degree, style.Progression[step / 16]);
                var last = p == phrases - 1 && j == events.Count - 1;
                if (last) degree = (int)Math.Round(degree / 7.0) * 7;
                var velocity = (s % 8 == 0 ? 0.85f : 0.68f) + rng.Range(-0.05f, 0.05f);
                style.Lead!.Play(target, new Note(StepTime(style, step), length * style.StepSeconds * 0.95, Degree(style, degree), velocity));
            }
        }
    }

    /// <summary>Scale degrees for a phrase: leaps on the strong beats, steps in between, kept within a fifth of the center.</summary>
    private static List<int> Walk(Rng rng, List<int> onsetSteps, int center)
    {
        int[] moves = [-2, -1, -1, 1, 1, 2];
        var degrees = new List<int>();
        var cur = center;
        foreach (var s in onsetSteps)
        {
            cur += s % 8 == 0 ? rng.Range(-3, 4) : moves[rng.Range(0, moves.Length)];
            if (cur > center + 5) cur -= 2;
            if (cur < center - 5) cur += 2;
            degrees.Add(cur);
        }
        return degrees;
    }

    /// <summary>The chord tone (root, third or fifth of <paramref name="chordDegree"/>) nearest to <paramref name="degree"/>.</summary>
    private static int SnapToChord(int degree, int chordDegree)
    {
        foreach (var d in new[] { 0, 1, -1, 2, -2, 3, -3 })
        {
            var rel = ((degree + d - chordDegree) % 7 + 7) % 7;
            if (rel is 0 or 2 or 4) return degree + d;
        }
        return degree;
    }

    /// <summary>Onsets of a pattern repeated over <paramref name="steps"/>: step, length in steps (1 + following holds), character.</summary>
    private static IEnumerable<(int Step, int Length, char C)> Events(string pattern, int steps)
    {
        if (pattern.Length == 0) yield break;
        for (var i = 0; i < steps; i++)
        {
            var c = pattern[i % pattern.Length];
            if (c is '.' or '-') continue;
            var length = 1;
            while (i + length < steps && pattern[(i + length) % pattern.Length] == '-') length++;
            yield return (i, length, c);
        }
    }

    private static double StepTime(MusicStyle style, int step) =>
        (step + (step % 2 == 1 ? style.Swing : 0f)) * style.StepSeconds;

    /// <summary>MIDI note of a scale degree (degree 7 is the tonic an octave up).</summary>
    private static int Degree(MusicStyle style, int degree)
    {
        var octave = (int)Math.Floor(degree / 7.0);
        return style.Root + style.Scale[degree - 7 * octave] + 12 * octave;
    }

    /// <summary>Semitones from a chord's root up to the chord tone <paramref name="above"/> scale steps higher.</summary>
    private static int Interval(MusicStyle style, int degree, int above) => Degree(style, degree + above) - Degree(style, degree);

    /// <summary>The chord root placed in the octave around the style's root.</summary>
    private static int ChordRoot(MusicStyle style, int degree) => Fold(Degree(style, degree), style.Root - 5);

    private static int Fold(int midi, int low)
    {
        while (midi < low) midi += 12;
        while (midi >= low + 12) midi -= 12;
        return midi;
    }
}
