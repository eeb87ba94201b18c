using GravelComet.Engine;

namespace GravelComet.Online;

/// <summary>
/// The time-trial menu scene's buttons: race the time trial, go to the store, go back to the main
/// menu. Build indexes: the time-trial race, the store (last scene) and the main menu.
/// </summary>
public sealed class TimeTrialMenu : Component
{
    public const int TimeTrialScene = 32;
    public const int MainMenuScene = 1;

    public void Play() => Go(TimeTrialScene);
    public void Store() => Go(Scenes.Count - 1);
    public void Main() => Go(MainMenuScene);

    private static void Go(int index) => Scenes.Load(index);
}
