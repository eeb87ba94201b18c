namespace GravelComet.Engine.Audio;

/// <summary>
/// The point 3D sounds are heard from, normally on the camera; the most recently enabled one is
/// active. The statics are the global level and pause of the running host's mixer. Without any
/// listener, 3D sources are heard as 2D.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume 0 … 1 of the running host.</summary>
    public static float Volume
    {
        get => EngineHost.Current.Audio.MasterVolume;
        set => EngineHost.Current.Audio.MasterVolume = value;
    }

    /// <summary>While set, every source holds still and the mixer outputs silence.</summary>
    public static bool Pause
    {
        get => EngineHost.Current.Audio.Paused;
        set => EngineHost.Current.Audio.Paused = value;
    }

    protected internal override void OnEnable() => Object.Host.Audio.AddListener(this);

    protected internal override void OnDisable() => Object.Host.Audio.RemoveListener(this);
}
