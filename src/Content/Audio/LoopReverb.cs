namespace GravelComet.Content.Audio;

/// <summary>
/// A small Schroeder reverb (parallel damped combs, then allpasses) fed from a loop's send. For a
/// looping target it first runs over the loop's last seconds, so the tail of the end rings into
/// the start.
/// </summary>
public static class LoopReverb
{
    private static readonly int[] Combs = [1116, 1188, 1277, 1356, 1422, 1491];
    private static readonly int[] Allpasses = [556, 441];
    private const int StereoSpread = 23;
    /// <summary>Longer than the tail takes to die away at the largest room.</summary>
    private const float WarmUpSeconds = 4f;

    public static void Apply(StereoLoop loop, float wet, float room)
    {
        float[] left = [], right = [];
        Parallel.Invoke(() => left = Channel(loop, 0, room), () => right = Channel(loop, StereoSpread, room));
        for (var i = 0; i < loop.Frames; i++)
        {
            loop.Left[i] += left[i] * wet;
            loop.Right[i] += right[i] * wet;
        }
    }

    private static float[] Channel(StereoLoop loop, int spread, float room)
    {
        var scale = loop.Rate / 44100f;
        var combs = Combs.Select(d => new float[(int)((d + spread) * scale)]).ToArray();
        var combAt = new int[combs.Length];
        var combLow = new float[combs.Length];
        var passes = Allpasses.Select(d => new float[(int)((d + spread) * scale)]).ToArray();
        var passAt = new int[passes.Length];
        var feedback = 0.7f + 0.25f * room;
        const float damp = 0.3f;
        var output = new float[loop.Frames];
        var warmUp = loop.Wrap ? Math.Min(loop.Frames, (int)(WarmUpSeconds * loop.Rate)) : 0;
        for (var n = -warmUp; n < loop.Frames; n++)
        {
            var i = n < 0 ? n + loop.Frames : n;
            {
                var x = loop.Send[i] * 0.02f;
                var sum = 0f;
                for (var c = 0; c < combs.Length; c++)
                {
                    var buf = combs[c];
                    var y = buf[combAt[c]];
                    combLow[c] = y * (1 - damp) + combLow[c] * damp;
                    buf[combAt[c]] = x + combLow[c] * feedback;
                    if (++combAt[c] == buf.Length) combAt[c] = 0;
                    sum += y;
                }
                for (var a = 0; a < passes.Length; a++)
                {
                    var buf = passes[a];
                    var b = buf[passAt[a]];
                    buf[passAt[a]] = sum + b * 0.5f;
                    sum = b - sum;
                    if (++passAt[a] == buf.Length) passAt[a] = 0;
                }
                if (n >= 0) output[i] = sum;
            }
        }
        return output;
    }
}
