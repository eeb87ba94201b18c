using GravelComet.Content.Showcase;
using GravelComet.Engine;

namespace GravelComet.Content;

/// <summary>Registers the game's scenes (the build list) and resources on a host.</summary>
public static class ContentInstaller
{
    /// <summary>Build index the App starts in when no --scene is given.</summary>
    public const int DefaultScene = 0;

    public static void Install(EngineHost host, ContentOptions options)
    {
        host.Scenes.Add(new SceneDefinition(ShowcaseScene.Name, ShowcaseScene.Build));
    }
}
