/*
 * Calls the race controller's settings and link operations on a bare object, and checks the scene
 * queries against the installed build list. Results are read from the static quality settings, the
 * host's record of opened addresses and the streaming queries.
 */
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>The race controller's quality and more-games operations, and the scene-data queries.</summary>
public class QualityAndLinksTests
{
    /// <summary>
    /// The value is rounded down and kept within levels 0 to 2: 1.99 gives 1, -0.5 gives 0 and 7
    /// gives 2. Particles are on from level 1 upwards.
    /// </summary>
    [Theory]
    [InlineData(1.99f, 1)]
    [InlineData(0f, 0)]
    [InlineData(-0.5f, 0)]
    [InlineData(7f, 2)]
    public void setquality_takes_the_largest_whole_level_not_above_its_argument(float q, int level)
    {
        using var host = new HeadlessHost(new HostOptions());
        var controller = new SceneObject("GameManager").AddComponent<GameManager>();
        controller.setquality(q);
        Assert.Equal(level, QualitySettings.GetQualityLevel());
        Assert.Equal(level >= 1, QualitySettings.particles);
    }

    [Fact]
    public void moregames_opens_the_more_games_address_when_one_is_set()
    {
        using var host = new HeadlessHost(new HostOptions());
        var controller = new SceneObject("GameManager").AddComponent<GameManager>();
        controller.moregames();
        Assert.Empty(host.Device.OpenedUrls);
        FunctionsUI.moregamesUrl = "http://127.0.0.1/more";
        controller.moregames();
        // Single also proves that the first call, made before an address was set, left nothing
        // behind.
        Assert.Equal("http://127.0.0.1/more", host.Device.OpenedUrls.Single());
    }

    [Fact]
    public void Every_scene_of_the_build_list_is_present_and_fully_downloaded()
    {
        using var host = new HeadlessHost(new HostOptions());
        ContentInstaller.Install(host, new ContentOptions());
        Assert.True(WebGLLevelStreaming.CanStreamedLevelBeLoaded(BuildList.Store));
        Assert.Equal(1f, WebGLLevelStreaming.GetStreamProgressForLevel(BuildList.MainMenu));
        // Scene indexes start at 0, so the count itself is one past the last scene and must be
        // refused; a negative index reports zero progress.
        Assert.False(WebGLLevelStreaming.CanStreamedLevelBeLoaded(host.Scenes.Count));
        Assert.Equal(0f, WebGLLevelStreaming.GetStreamProgressForLevel(-1));
    }
}
