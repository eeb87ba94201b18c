using GravelComet.Engine;
using GravelComet.Engine.Audio;

namespace GravelComet.Content.Audio;

/// <summary>
/// Registers the game's synthesized sounds by name. Every clip is a lazy resource: it is
/// generated the first time it is loaded. Each world's music is also an object template of the
/// same name, a looping 2D music player on the Music group, which the race instantiates.
/// </summary>
public static class SoundBank
{
    public const string EngineHum = "Engine";
    public const string Coin = "Coin";
    public const string Nitro = "Nitro";
    public const string TurboPad = "Turbo";
    public const string Hit = "Hit";
    public const string Click = "Click";
    public const string CountdownBeep = "Countdown_Beep";
    public const string CountdownGo = "Countdown_Go";
    public const string MenuIntro = "Music_Menu_Intro";
    public const string MenuLoop = "Music_Menu_Loop";
    public const int Worlds = 6;

    /// <summary>"Music_World_1" … "Music_World_6".</summary>
    public static string WorldMusic(int world) => $"Music_World_{world}";

    public static void Register(ResourceTable resources)
    {
        resources.RegisterLazy(EngineHum, () => SfxSynth.EngineHum(EngineHum));
        resources.RegisterLazy(Coin, () => SfxSynth.Coin(Coin));
        resources.RegisterLazy(Nitro, () => SfxSynth.NitroWhoosh(Nitro));
        resources.RegisterLazy(TurboPad, () => SfxSynth.TurboPad(TurboPad));
        resources.RegisterLazy(Hit, () => SfxSynth.Hit(Hit));
        resources.RegisterLazy(Click, () => SfxSynth.UiClick(Click));
        resources.RegisterLazy(CountdownBeep, () => SfxSynth.CountdownBeep(CountdownBeep));
        resources.RegisterLazy(CountdownGo, () => SfxSynth.CountdownGo(CountdownGo));
        resources.RegisterLazy(MenuLoop, () => Music(MusicStyles.Menu, MenuLoop));
        resources.RegisterLazy(MenuIntro, () => Music(Intro(MusicStyles.Menu), MenuIntro, loop: false));
        MusicStyle[] worlds = [MusicStyles.Meadow, MusicStyles.Desert, MusicStyles.Snow, MusicStyles.DuskForest, MusicStyles.Volcanic, MusicStyles.NeonNight];
        for (var w = 1; w <= Worlds; w++)
        {
            var name = WorldMusic(w);
            var style = worlds[w - 1];
            resources.RegisterLazy(name, () => Music(style, name));
            resources.Register(name, new Template(name, () => MusicPlayer(resources, name)));
        }
    }

    /// <summary>
    /// The style rendered, or when nothing will be heard (<see cref="HostOptions.SimulationOnly"/>) a
    /// silent clip of the same length, so a player's position and end come when they would.
    /// </summary>
    private static AudioClip Music(MusicStyle style, string name, bool loop = true) =>
        EngineHost.CurrentOrNull?.SimulationOnly == true ? LoopComposer.Silent(style, name) : LoopComposer.Render(style, name, loop);

    /// <summary>Two bars of the loop's harmony and melody without drums, leading into it.</summary>
    private static MusicStyle Intro(MusicStyle loop) => loop with { Progression = loop.Progression[..2], Drums = [], Bass = null };

    private static SceneObject MusicPlayer(ResourceTable resources, string clipName)
    {
        var obj = new SceneObject(clipName);
        var source = obj.AddComponent<AudioSource>();
        source.Clip = resources.Load<AudioClip>(clipName);
        source.Loop = true;
        source.PlayOnAwake = true;
        source.OutputAudioMixerGroup = EngineHost.Current.Audio.Music;
        return obj;
    }
}
