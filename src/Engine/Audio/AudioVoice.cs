namespace GravelComet.Engine.Audio;

/// <summary>
/// One playing clip: its read position in clip frames and the gains of the last block, from
/// which the next block ramps so level and pan changes do not click.
/// </summary>
internal sealed class AudioVoice
{
    private float gainLeft;
    private float gainRight;
    private bool hasGain;

    public AudioVoice(AudioClip clip, float volumeScale) => Restart(clip, volumeScale);

    /// <summary>A spare voice, silent until <see cref="Restart"/>.</summary>
    public AudioVoice() => Finished = true;

    public AudioClip Clip { get; private set; } = null!;
    public float VolumeScale { get; private set; }
    /// <summary>Read position in frames of the clip.</summary>
    public double Position { get; set; }
    public bool Finished { get; private set; }

    /// <summary>Starts the voice afresh on <paramref name="clip"/>, so a source can reuse a finished one.</summary>
    public void Restart(AudioClip clip, float volumeScale)
    {
        Clip = clip;
        VolumeScale = volumeScale;
        Position = 0;
        Finished = false;
        hasGain = false;
        gainLeft = gainRight = 0f;
    }

    /// <summary>
    /// Adds <paramref name="frames"/> output frames of this voice into <paramref name="mix"/>
    /// (interleaved stereo), reading <paramref name="step"/> clip frames per output frame with
    /// linear interpolation. A voice that runs off the end of a clip it does not loop finishes.
    /// An empty <paramref name="mix"/> advances the voice exactly as mixing would (same positions,
    /// gains and end) without computing a sample.
    /// </summary>
    public void Mix(Span<float> mix, int frames, double step, float targetLeft, float targetRight, bool loop)
    {
        targetLeft *= VolumeScale;
        targetRight *= VolumeScale;
        if (!hasGain)
        {
            gainLeft = targetLeft;
            gainRight = targetRight;
            hasGain = true;
        }
        if (step <= 0) return;
        var n = Clip.Frames;
        if (n == 0)
        {
            Finished = true;
            return;
        }
        if (gainLeft == 0f && gainRight == 0f && targetLeft == 0f && targetRight == 0f)
        {
            Skip(frames * step, n, loop);
            return;
        }
        var render = !mix.IsEmpty;
        var s = Clip.Samples;
        var stereo = Clip.Channels == 2;
        var gl = gainLeft;
        var gr = gainRight;
        var dgl = (targetLeft - gl) / frames;
        var dgr = (targetRight - gr) / frames;
        var pos = Position;
        var i = 0;
        while (true)
        {
            // The frames up to the clip's end read from one start, at start + k·step: a silent run
            // (no mix) is then one multiplication, not a loop over every frame (a tenth of a
            // headless race), and lands exactly where rendering does.
            var run = FramesBeforeEnd(pos, step, n, frames - i);
            if (render) MixRun(mix, i, run, pos, step, s, n, stereo, loop, ref gl, ref gr, dgl, dgr);
            i += run;
            var end = pos + run * step;
            if (i == frames || !loop)
            {
                if (i < frames) Finished = true;
                pos = end;
                break;
            }
            pos = end % n;
        }
        Position = pos;
        gainLeft = targetLeft;
        gainRight = targetRight;
    }

    /// <summary>
    /// How many of the next <paramref name="limit"/> frames read before the clip's end: the least k
    /// with start + k·step ≥ n, found by division and settled by the same sum the frames use.
    /// </summary>
    private static int FramesBeforeEnd(double start, double step, int n, int limit)
    {
        if (start >= n) return 0;
        var k = (long)Math.Min(limit, Math.Ceiling((n - start) / step));
        while (k > 0 && start + (k - 1) * step >= n) k--;
        while (k < limit && start + k * step < n) k++;
        return (int)k;
    }

    private static void MixRun(Span<float> mix, int first, int count, double start, double step, float[] s, int n, bool stereo, bool loop,
        ref float gl, ref float gr, float dgl, float dgr)
    {
        for (var k = 0; k < count; k++)
        {
            var pos = start + k * step;
            var i = first + k;
            var i0 = (int)pos;
            var f = (float)(pos - i0);
            var i1 = i0 + 1;
            if (i1 >= n) i1 = loop ? 0 : i0;
            gl += dgl;
            gr += dgr;
            if (stereo)
            {
                var l0 = s[2 * i0];
                var r0 = s[2 * i0 + 1];
                mix[2 * i] += (l0 + (s[2 * i1] - l0) * f) * gl;
                mix[2 * i + 1] += (r0 + (s[2 * i1 + 1] - r0) * f) * gr;
            }
            else
            {
                var v0 = s[i0];
                var v = v0 + (s[i1] - v0) * f;
                mix[2 * i] += v * gl;
                mix[2 * i + 1] += v * gr;
            }
        }
    }

    private void Skip(double advance, int n, bool loop)
    {
        var pos = Position + advance;
        if (pos >= n)
        {
            if (!loop) Finished = true;
            else pos %= n;
        }
        Position = pos;
    }
}
