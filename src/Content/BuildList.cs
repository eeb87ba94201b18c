using GravelComet.Content.Garage;
using GravelComet.Content.Levels;
using GravelComet.Content.Menus;
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Interface.Loading;

namespace GravelComet.Content;

/// <summary>
/// The scene build list by index: 0 Start, 1 MainMenu, 2–31 the career levels (world W level L
/// at 5 × (W − 1) + L + 1), 32 TimeTrial, 33 loading, 34 Demo, 35 Multiplayer, 36 TimeTrialMenu,
/// 37 Store. Scenes not built yet are left out, so the engine's list pads their places and
/// loading them is refused.
/// </summary>
public static class BuildList
{
    public const int Start = 0;
    public const int MainMenu = 1;
    public const int TimeTrial = 32;
    public const int Loading = 33;
    public const int Demo = 34;
    public const int Multiplayer = 35;
    public const int TimeTrialMenu = 36;
    public const int Store = 37;

    public static int CareerIndex(int world, int level) => 5 * (world - 1) + level + 1;

    public static string CareerName(int world, int level) => $"World{world}_Level{level}";

    /// <summary>The scene name at every index of the full list.</summary>
    public static string NameAt(int index) => index switch
    {
        Start => "Start",
        MainMenu => "MainMenu",
        >= 2 and <= 31 => CareerName((index - 2) / 5 + 1, (index - 2) % 5 + 1),
        TimeTrial => "TimeTrial",
        Loading => "loading",
        Demo => "Demo",
        Multiplayer => "Multiplayer",
        TimeTrialMenu => "TimeTrialMenu",
        Store => "Store",
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "the build list has scenes 0 to 37"),
    };

    public static void Install(SceneList scenes, ContentOptions options)
    {
        scenes.Set(Start, new SceneDefinition(StartScene.Name, StartScene.Build));
        scenes.Set(MainMenu, new SceneDefinition(MainMenuScene.Name, MainMenuScene.Build));
        foreach (var level in CareerLevels.All) scenes.Set(CareerLevels.BuildIndex(level), CareerLevels.Scene(level));
        scenes.Set(Loading, new SceneDefinition(loading.SceneName, LoadingScene.Build));
        scenes.Set(DemoLevel.BuildIndex, DemoLevel.Scene);
        scenes.Set(TimeTrial, TimeTrialLevel.Scene);
        scenes.Set(Multiplayer, Content.Multiplayer.MultiplayerScene.Scene(options));
        scenes.Set(TimeTrialMenu, TimeTrialMenuScene.Scene);
        scenes.Set(Store, StoreScene.Scene);
    }
}
