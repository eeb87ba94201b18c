/*
 * Renders one drum hit at a time, sample by sample, and adds it to a stereo loop. The kind picks
 * the length, placement and voice formula; velocity acts only through the placement's gains.
 * Filters start fresh for each hit, while the noise stream runs on from hit to hit.
 */
using GravelComet.Engine;

namespace GravelComet.Content.Audio;

/// <summary>Synthesized drums: pitched sines for kick and toms, shaped noise for the rest.</summary>
public sealed class DrumKit
{
    private const float TwoPi = 2f * MathF.PI;
    /// <summary>
    /// Each sample of a hit draws one value, so adding, removing or reordering hits changes the
    /// noise of those after.
    /// </summary>
    private readonly Rng rng = new(9);

    public void Play(StereoLoop into, DrumKind kind, double start, float velocity)
    {
        var rate = into.Rate;
        // Rim takes the default arm here and in the voice switch, as would a new kind without its
        // own.
        var (length, pan, send) = kind switch
        {
            DrumKind.Kick => (0.45f, 0f, 0.02f),
            DrumKind.Snare => (0.3f, 0.05f, 0.25f),
            DrumKind.Clap => (0.3f, -0.05f, 0.3f),
            DrumKind.Hat => (0.08f, 0.3f, 0.05f),
            DrumKind.OpenHat => (0.3f, 0.3f, 0.1f),
            DrumKind.Shaker => (0.12f, -0.35f, 0.1f),
            DrumKind.Tom => (0.45f, -0.2f, 0.15f),
            _ => (0.12f, 0.25f, 0.15f),
        };
        var mix = new Placement(velocity, pan, send);
        var band = new StateVariableFilter();
        var low = new OnePole(kind == DrumKind.Shaker ? 9000 : 7000, rate);
        var first = (long)(start * rate);
        var n = (int)(length * rate);
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)rate;
            var noise = rng.Range(-1f, 1f);
            // Kick and tom use the integral of a falling frequency as phase, so the pitch glides
            // without jumps: the kick starts at 45 + 110 = 155 Hz and settles towards 45. Hats
            // subtract the low-passed noise to keep the highs.
            var y = kind switch
            {
                DrumKind.Kick => MathF.Sin(TwoPi * (45f * t + 110f * 0.035f * (1 - MathF.Exp(-t / 0.035f)))) * MathF.Exp(-t / 0.22f)
                                 + noise * MathF.Exp(-t / 0.002f) * 0.2f,
                DrumKind.Snare => MathF.Sin(TwoPi * 185f * t) * MathF.Exp(-t / 0.05f) * 0.5f
                                  + band.Band(noise, 3200, 1.1f, rate) * MathF.Exp(-t / 0.11f) * 1.2f,
                DrumKind.Clap => band.Band(noise, 1500, 0.9f, rate) * ClapEnvelope(t) * 1.4f,
                DrumKind.Hat => (noise - low.Process(noise)) * MathF.Exp(-t / 0.025f) * 0.6f,
                DrumKind.OpenHat => (noise - low.Process(noise)) * MathF.Exp(-t / 0.12f) * 0.45f,
                DrumKind.Shaker => band.Band(noise, 6500, 1.2f, rate) * MathF.Min(1f, t / 0.02f) * MathF.Exp(-t / 0.04f),
                DrumKind.Tom => MathF.Sin(TwoPi * (95f * t + 70f * 0.08f * (1 - MathF.Exp(-t / 0.08f)))) * MathF.Exp(-t / 0.2f)
                                + band.Band(noise, 600, 1.5f, rate) * MathF.Exp(-t / 0.03f) * 0.3f,
                _ => band.Band(noise, 2400, 0.8f, rate) * MathF.Exp(-t / 0.025f) + MathF.Sin(TwoPi * 820f * t) * MathF.Exp(-t / 0.02f) * 0.4f,
            };
            into.Add(first + i, y * mix.LeftGain, y * mix.RightGain, mix.Send);
        }
    }

    /// <summary>Three quick slaps and a tail, as hands clapping together.</summary>
    private static float ClapEnvelope(float t)
    {
        // Restarts every 11 ms, giving three slaps before 33 ms: at t = 0.025 burst is 0.003, so
        // the level is exp(-1), about 0.37.
        var burst = t % 0.011f;
        return t < 0.033f ? MathF.Exp(-burst / 0.003f) : MathF.Exp(-(t - 0.033f) / 0.08f);
    }
}
