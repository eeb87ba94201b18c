/*
 * Checks how a scene argument becomes an index, using a headless host with two empty scenes. The
 * steps share that host and depend on their order, because looking up the showcase changes its
 * scene list.
 */
using GravelComet.App;
using GravelComet.Content.Showcase;
using GravelComet.Engine;

namespace GravelComet.App.Tests;

public sealed class GameLauncherTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Scenes_resolve_by_index_or_name_and_the_showcase_is_found_outside_the_build_list()
    {
        host.Scenes.Add(new SceneDefinition("Start", () => { }));
        host.Scenes.Add(new SceneDefinition("Store", () => { }));
        Assert.Equal(1, GameLauncher.SceneIndex(host, "1"));
        Assert.Equal(1, GameLauncher.SceneIndex(host, "Store"));

        var showcase = GameLauncher.SceneIndex(host, ShowcaseScene.Name);
        // The first lookup adds the showcase behind scenes 0 and 1; the second must find it there
        // and not add another.
        Assert.Equal(2, showcase);
        Assert.Equal(showcase, GameLauncher.SceneIndex(host, ShowcaseScene.Name));
        host.Scenes.Load(showcase);
        Assert.NotNull(SceneObject.Find("RedCube"));

        // The upper bound is 2 only because the showcase has been added by now.
        Assert.Contains("0 to 2", Assert.Throws<UsageException>(() => GameLauncher.SceneIndex(host, "3")).Message);
        Assert.Throws<UsageException>(() => GameLauncher.SceneIndex(host, "Nowhere"));
    }
}
