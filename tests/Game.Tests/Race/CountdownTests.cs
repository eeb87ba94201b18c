/*
 * Steps a Countdown through hand-set values of the static GameManager.count and records the sprite
 * and alpha after each frame. The test adds no GameManager, so the count stays as written during a
 * step.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public sealed class CountdownTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true });

    private static Sprite Named(string name) => new(new Texture2D(1, 1), name);

    [Fact]
    public void Hidden_until_the_race_starts_then_shows_two_one_go_and_turns_invisible()
    {
        var scene = Named("scene");
        var o = new SceneObject("Countdown", ui: true);
        var img = o.AddComponent<Image>();
        img.sprite = scene;
        var cd = o.AddComponent<Countdown>();
        (cd.n_3, cd.n_2, cd.n_1, cd.go) = (Named("3"), Named("2"), Named("1"), Named("go"));
        var seen = new List<(float count, string sprite, float alpha)>();
        GameManager.count = 5f;
        host.Step();
        Assert.False(img.Enabled);
        GameManager.isStarted = true;
        // Counts 5 and 3 keep the scene's sprite, 2.5 and 2 give "2", 1.5 gives "1" and 0.5 gives
        // "go". Below zero the sprite is "3" again, but alpha 0 hides it while the image stays
        // enabled.
        foreach (var count in new[] { 5f, 3f, 2.5f, 2f, 1.5f, 0.5f, -0.5f, -3f })
        {
            GameManager.count = count;
            host.Step();
            seen.Add((count, img.sprite!.name, img.color.a));
        }
        Assert.Equal(new[] { "scene", "scene", "2", "2", "1", "go", "3", "3" }, seen.Select(s => s.sprite));
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f }, seen.Select(s => s.alpha));
        Assert.Same(img, cd.img);
        Assert.True(img.Enabled);
    }

    public void Dispose() => host.Dispose();
}
