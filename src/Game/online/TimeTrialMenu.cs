using GravelComet.Engine;
using GravelComet.Interface.Loading;
using GravelComet.Progress.Garage;

namespace GravelComet.Online;

/// <summary>
/// The time-trial menu scene's buttons: race the time trial, go to the store, go back to the main
/// menu, each through the loader (race loads behind the black cover). Build indexes: the time-trial
/// race, the store (last scene) and the main menu.
/// </summary>
public sealed class TimeTrialMenu : Component
{
    public const int TimeTrialScene = 32;
    public const int MainMenuScene = 1;

    public void Play() => Loading_Manager.instance.Load_Level(TimeTrialScene, 0f, true, false);
    public void Store() => Loading_Manager.instance.Load_Level(Scenes.Count - 1, 0f, false, false);
    public void Main() => Loading_Manager.instance.Load_Level(MainMenuScene, 0f, false, false);
}
