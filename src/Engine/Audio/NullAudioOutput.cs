namespace GravelComet.Engine.Audio;

/// <summary>
/// The output of hosts without a sound card: pulls from the mixer as real time passes, in the
/// blocks a device would. With a capacity it renders and keeps the most recent
/// <see cref="CapacityFrames"/> stereo frames in a ring for tests to read; without one it only
/// advances the sources (<see cref="AudioMixer.Skip"/>), since nobody hears them: mixing every
/// frame took a tenth of a headless race.
/// </summary>
public sealed class NullAudioOutput : IAudioOutput
{
    private const int BlockFrames = 1024;
    private readonly float[] ring;
    private readonly float[] block;
    private double pendingFrames;
    private long framesRendered;

    /// <param name="capacityFrames">Stereo frames kept for <see cref="Recent"/>; 0 keeps none and computes no samples.</param>
    public NullAudioOutput(int capacityFrames = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacityFrames);
        CapacityFrames = capacityFrames;
        ring = new float[capacityFrames * 2];
        block = capacityFrames > 0 ? new float[BlockFrames * 2] : Array.Empty<float>();
    }

    public int CapacityFrames { get; }
    public bool KeepsSamples => CapacityFrames > 0;
    /// <summary>Stereo frames pulled from the mixer since this output was made.</summary>
    public long FramesRendered => framesRendered;

    public void Pump(AudioMixer mixer, float unscaledSeconds)
    {
        pendingFrames += Math.Max(0f, unscaledSeconds) * AudioMixer.SampleRate;
        var frames = (long)pendingFrames;
        pendingFrames -= frames;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, BlockFrames);
            if (KeepsSamples)
            {
                var span = block.AsSpan(0, n * 2);
                mixer.Render(span);
                Append(span);
            }
            else
            {
                mixer.Skip(n);
            }
            framesRendered += n;
            frames -= n;
        }
    }

    private void Append(ReadOnlySpan<float> samples)
    {
        var at = (int)(framesRendered % CapacityFrames) * 2;
        var first = Math.Min(samples.Length, ring.Length - at);
        samples[..first].CopyTo(ring.AsSpan(at));
        samples[first..].CopyTo(ring);
    }

    /// <summary>
    /// The last <paramref name="frames"/> rendered stereo frames, interleaved, oldest first
    /// (fewer when less has been rendered or kept).
    /// </summary>
    public float[] Recent(int frames)
    {
        if (!KeepsSamples) throw new InvalidOperationException("this output keeps no samples: make it with a capacity to read them");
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
