namespace GravelComet.Content.Audio;

/// <summary>
/// One cycle of a waveform built from its harmonics, kept at several harmonic counts so a note
/// reads the richest table that still stays below the Nyquist frequency (no aliasing).
/// </summary>
public sealed class Wavetable
{
    private const int Size = 2048;
    private readonly float[][] levels;

    private Wavetable(Func<int, float> harmonicAmplitude, int maxHarmonics)
    {
        var count = 1;
        while ((1 << (count - 1)) < maxHarmonics) count++;
        levels = new float[count][];
        for (var j = 0; j < count; j++) levels[j] = Build(harmonicAmplitude, Math.Min(1 << j, maxHarmonics));
    }

    public static Wavetable Sine { get; } = new(k => k == 1 ? 1f : 0f, 1);
    /// <summary>Odd harmonics falling with the square: soft and flute-like.</summary>
    public static Wavetable Triangle { get; } = new(k => k % 2 == 1 ? ((k / 2) % 2 == 0 ? 1f : -1f) / (k * k) : 0f, 15);
    public static Wavetable Saw { get; } = new(k => 1f / k, 64);
    public static Wavetable Square { get; } = new(k => k % 2 == 1 ? 1f / k : 0f, 63);

    /// <summary>The table with the most harmonics a note of <paramref name="hz"/> can carry at <paramref name="rate"/>.</summary>
    public float[] ForPitch(double hz, int rate)
    {
        var fit = rate * 0.45 / Math.Max(hz, 1.0);
        var j = 0;
        while (j + 1 < levels.Length && (1 << (j + 1)) <= fit) j++;
        return levels[j];
    }

    /// <summary>A table at <paramref name="phase"/> cycles (only the fraction counts).</summary>
    public static float Read(float[] table, double phase) => ReadWrapped(table, phase - Math.Floor(phase));

    /// <summary>A table at a phase already in [0, 1).</summary>
    public static float ReadWrapped(float[] table, double phase)
    {
        var x = phase * Size;
        var i = (int)x;
        var f = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    private static float[] Build(Func<int, float> amplitude, int harmonics)
    {
        var t = new float[Size + 1];
        for (var k = 1; k <= harmonics; k++)
        {
            var a = amplitude(k);
            if (a == 0f) continue;
            for (var i = 0; i < Size; i++) t[i] += a * MathF.Sin(2f * MathF.PI * k * i / Size);
        }
        var peak = 0f;
        for (var i = 0; i < Size; i++) peak = Math.Max(peak, MathF.Abs(t[i]));
        for (var i = 0; i < Size; i++) t[i] /= peak;
        t[Size] = t[0];
        return t;
    }
}
