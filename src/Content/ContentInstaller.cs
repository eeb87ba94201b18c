using GravelComet.Content.Audio;
using GravelComet.Content.Race;
using GravelComet.Content.Showcase;
using GravelComet.Content.TimeTrial;
using GravelComet.Content.Tracks;
using GravelComet.Engine;
using GravelComet.Interface.Language;

namespace GravelComet.Content;

/// <summary>Registers the game's scenes (the build list) and resources on a host.</summary>
public static class ContentInstaller
{
    /// <summary>Build index the App starts in when no --scene is given.</summary>
    public const int DefaultScene = BuildList.Start;

    public static void Install(EngineHost host, ContentOptions options)
    {
        ChinesizeManager.defaultIsChinese = (options.LanguageGiven ? options.Language : LanguageChoice.Saved(host.Settings, options.Language)) == "zh";
        SoundBank.Register(host.Resources);
        RaceUiTemplates.Register(host.Resources);
        RegisterRouteTexts(host.Resources);
        TimeTrialAssets.Register(host.Resources, AssetsFolder);
        BuildList.Install(host.Scenes, options);
    }

    /// <summary>
    /// Scenes outside the build list that can still be started by name: the renderer's showcase.
    /// Asked for, it is appended to the list (so it never takes the place of a game scene); false
    /// for any other name.
    /// </summary>
    public static bool AddOnDemand(EngineHost host, string name)
    {
        if (name != ShowcaseScene.Name) return false;
        host.Scenes.Add(new SceneDefinition(ShowcaseScene.Name, ShowcaseScene.Build));
        return true;
    }

    /// <summary>The route points texts shipped under assets/texts, read when a level first asks.</summary>
    private static void RegisterRouteTexts(ResourceTable resources)
    {
        foreach (var design in TrackCatalog.All)
        {
            var name = TrackCatalog.RouteTextName(design);
            var path = Path.Combine(AssetsFolder, "texts", name + ".txt");
            resources.RegisterLazy<string>(name, () =>
            {
                if (File.Exists(path)) return File.ReadAllText(path);
                EngineLog.Warning($"route points text missing: {path}");
                return null;
            });
        }
    }

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");
}
