namespace GravelComet.Engine.Audio;

/// <summary>
/// The output of hosts without a sound card: renders as real time passes and keeps the most
/// recent <see cref="CapacityFrames"/> stereo frames in a ring for tests to read.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int BlockFrames = 1024;
    private readonly float[] ring;
    private readonly float[] block = new float[BlockFrames * 2];
    private double pendingFrames;
    private long framesRendered;

    public NullAudioOutput(int capacityFrames = 4 * AudioMixer.SampleRate)
    {
        if (capacityFrames <= 0) throw new ArgumentOutOfRangeException(nameof(capacityFrames));
        CapacityFrames = capacityFrames;
        ring = new float[capacityFrames * 2];
    }

    public int CapacityFrames { get; }
    /// <summary>Stereo frames rendered since this output was made.</summary>
    public long FramesRendered => framesRendered;

    public void Pump(AudioMixer mixer, float unscaledSeconds)
    {
        pendingFrames += Math.Max(0f, unscaledSeconds) * AudioMixer.SampleRate;
        var frames = (long)pendingFrames;
        pendingFrames -= frames;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, BlockFrames);
            var span = block.AsSpan(0, n * 2);
            mixer.Render(span);
            Append(span);
            frames -= n;
        }
    }

    private void Append(ReadOnlySpan<float> samples)
    {
        var at = (int)(framesRendered % CapacityFrames) * 2;
        var first = Math.Min(samples.Length, ring.Length - at);
        samples[..first].CopyTo(ring.AsSpan(at));
        samples[first..].CopyTo(ring);
        framesRendered += samples.Length / 2;
    }

    /// <summary>
    /// The last <paramref name="frames"/> rendered stereo frames, interleaved, oldest first
    /// (fewer when less has been rendered or kept).
    /// </summary>
    public float[] Recent(int frames)
    {
        var n = (int)Math.Min(Math.Min(frames, CapacityFrames), framesRendered);
        var result = new float[n * 2];
        var start = (int)((framesRendered - n) % CapacityFrames) * 2;
        var first = Math.Min(result.Length, ring.Length - start);
        ring.AsSpan(start, first).CopyTo(result);
        ring.AsSpan(0, result.Length - first).CopyTo(result.AsSpan(first));
        return result;
    }

    /// <summary>The rendered frames of the last <paramref name="seconds"/> seconds.</summary>
    public float[] RecentSeconds(float seconds) => Recent((int)(seconds * AudioMixer.SampleRate));
}
