/*
 * Checks that SetTimeout takes milliseconds of scaled game time, fires once and is cancelled when
 * its owner is destroyed or deactivated. Timed exists because SetTimeout is called on a component
 * derived from ByteUtils.
 */
using GravelComet.Engine;
using GravelComet.Multiplayer;

namespace GravelComet.Game.Tests.Multiplayer;

public class SetTimeoutTests
{
    private sealed class Timed : ByteUtils { }

    [Fact]
    public void WaitsForGameTimeWhileTheTimeScaleIsZero()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var timed = new SceneObject("timed").AddComponent<Timed>();
        var ran = 0;
        GameTime.Scale = 0f;
        timed.SetTimeout(() => ran++, 1000f);

        host.RunFor(3f);
        Assert.Equal(0, ran);

        GameTime.Scale = 1f;
        // The 3 s at scale 0 count for nothing, so 0.9 s is still short of 1000 ms and the next
        // 0.2 s passes it.
        host.RunFor(0.9f);
        Assert.Equal(0, ran);
        host.RunFor(0.2f);
        Assert.Equal(1, ran);
        host.RunFor(2f);
        Assert.Equal(1, ran);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NeverRunsWhenTheOwnerGoesAwayFirst(bool destroy)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var obj = new SceneObject("timed");
        var ran = false;
        obj.AddComponent<Timed>().SetTimeout(() => ran = true, 1000f);

        host.RunFor(0.5f);
        if (destroy) SceneObject.Destroy(obj);
        else obj.SetActive(false);
        host.RunFor(0.2f);
        // Reactivating must not revive the timeout, even though the run then goes well past its 1
        // s.
        if (!destroy) obj.SetActive(true);
        host.RunFor(2f);
        Assert.False(ran);
    }
}
