using GravelComet.Content;
using GravelComet.Engine;

namespace GravelComet.Content.Tests;

/// <summary>A headless host with the game's content installed.</summary>
public static class ContentHost
{
    public static HeadlessHost Create()
    {
        var host = new HeadlessHost(new HostOptions { Seed = 3 });
        ContentInstaller.Install(host, new ContentOptions());
        return host;
    }

    /// <summary>Loads a scene and runs the frames in which its objects start and the route markers are made.</summary>
    public static HeadlessHost Loaded(int scene)
    {
        var host = Create();
        Assert.True(host.Scenes.Load(scene));
        host.StepFrames(3);
        return host;
    }
}
