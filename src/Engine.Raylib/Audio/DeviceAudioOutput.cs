using GravelComet.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Audio;

/// <summary>
/// Streams the host's mixer to the sound card through one Raylib audio stream, filled in pull
/// mode on the main thread whenever the host pumps its output (once per frame).
/// </summary>
public sealed unsafe class DeviceAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>Frames per stream buffer; Raylib double-buffers, so about 85 ms are queued, which covers slow software-rendered frames.</summary>
    public const int BufferFrames = 2048;
    // Raylib scales a stream by 0.6875 at its default pan; this restores the mixer's level.
    private const float LevelCorrection = 1f / 0.6875f;

    private readonly AudioMixer mixer;
    private readonly float[] block = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool disposed;

    private DeviceAudioOutput(AudioMixer mixer)
    {
        this.mixer = mixer;
        RL.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = RL.LoadAudioStream(AudioMixer.SampleRate, 32, 2);
        RL.SetAudioStreamVolume(stream, LevelCorrection);
        RL.PlayAudioStream(stream);
    }

    /// <summary>Frames handed to the device so far.</summary>
    public long FramesStreamed { get; private set; }

    /// <summary>
    /// Opens the sound card and makes it the host's audio output. Without a usable device it logs
    /// one line, leaves the null output in place and returns null. Dispose the result to close the device.
    /// </summary>
    public static DeviceAudioOutput? TryAttach(EngineHost host)
    {
        if (!SoundHardware.WorthTrying() || !OpenDevice())
        {
            host.Log.Write(LogLevel.Info, "audio: no sound device, mixing into the null output");
            return null;
        }
        var output = new DeviceAudioOutput(host.Audio);
        if (!RL.IsAudioStreamValid(output.stream))
        {
            output.Dispose();
            host.Log.Write(LogLevel.Warning, "audio: the sound device refused a stream, mixing into the null output");
            return null;
        }
        host.Audio.Output = output;
        host.Log.Write(LogLevel.Info, $"audio: streaming to the sound device at {AudioMixer.SampleRate} Hz");
        return output;
    }

    private static bool OpenDevice()
    {
        RL.InitAudioDevice();
        return RL.IsAudioDeviceReady();
    }

    /// <summary>Refills every buffer the device has finished with; real time does not matter here, the device's clock does.</summary>
    public void Pump(AudioMixer mixer, float unscaledSeconds)
    {
        if (disposed) return;
        while (RL.IsAudioStreamProcessed(stream))
        {
            mixer.Render(block);
            fixed (float* p = block) RL.UpdateAudioStream(stream, p, BufferFrames);
            FramesStreamed += BufferFrames;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (mixer.Output == this) mixer.Output = new NullAudioOutput();
        RL.StopAudioStream(stream);
        RL.UnloadAudioStream(stream);
        stream = default;
        RL.CloseAudioDevice();
    }
}
