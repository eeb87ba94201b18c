/*
 * Checks how the rider's controller turns hits, tricks and landings into animator triggers, sounds
 * and sparks. The constructor builds a rider whose animator reports each trigger to a list, and
 * the tests compare that list with the calls they made. Much of it concerns the blocking flag:
 * while one animation plays, further one-shots are dropped, until time runs out or the animation
 * reports its end.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Race;
using GravelComet.World;

namespace GravelComet.Game.Tests.Race;

public class PlayerAnimControllerTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true });
    private readonly PlayerAnimController rider;
    private readonly List<string> fired = new();

    private static readonly ContactPoint[] TwoPoints =
    {
        new(new Vector3(1f, 0f, 2f), Vector3.UnitY, 1f),
        new(new Vector3(3f, 0f, 2f), Vector3.UnitY, 1f),
    };

    public PlayerAnimControllerTests()
    {
        // The animator and the audio source are added before the controller, and one step runs
        // before any test uses it. xUnit builds a new instance per test, so the trigger list
        // starts empty each time.
        var o = new SceneObject("Rider");
        o.AddComponent<Animator>().triggerSet += fired.Add;
        o.AddComponent<AudioSource>().Clip = new AudioClip("hit", new float[4410], 1, 44100);
        rider = o.AddComponent<PlayerAnimController>();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static Pooler PoolWithSpark()
    {
        var o = new SceneObject("Pooler");
        // The object is inactive while the component is added and its templates are assigned, so
        // the pool does not become active before it has them.
        o.SetActive(false);
        var pooler = o.AddComponent<Pooler>();
        pooler.ObjectsToPool = new[] { new Template("Spark", () => new SceneObject("Spark")) };
        o.SetActive(true);
        return pooler;
    }

    [Fact]
    public void TwoQuickHitsPlayOneAnimationOneSoundAndOneSetOfSparks()
    {
        var pooler = PoolWithSpark();
        rider.Hit(TwoPoints);
        // Silences the first hit, so that a sound playing later could only come from the second or
        // third one.
        rider.aaudio!.Stop();
        rider.HitLeft(TwoPoints);
        rider.HitRight(TwoPoints);

        Assert.Equal(new[] { "Hit" }, fired);
        Assert.False(rider.aaudio.IsPlaying);
        var sparks = pooler.PooledObjects.Single().SpawnedObjs;
        Assert.Equal(2, sparks.Count);
        // Each contact point gets one spark, placed one unit above it: the point (1, 0, 2) gives
        // (1, 1, 2). Three hits would have left six sparks, so the count of 2 shows that the
        // blocked hits spawn none.
        Assert.Equal(new Vector3(1f, 1f, 2f), sparks[0].Transform.Position);
        Assert.Equal(new Vector3(3f, 1f, 2f), sparks[1].Transform.Position);
    }

    [Fact]
    public void AHitWithoutAPoolStillPlaysItsSoundAndAnimation()
    {
        rider.HitRight(TwoPoints);
        Assert.Equal(new[] { "HitRight" }, fired);
        Assert.True(rider.aaudio!.IsPlaying);
        Assert.True(rider.AnimPlaying);
    }

    [Fact]
    public void ATrickBlocksOneShotsForOneSecond()
    {
        rider.Trick();
        rider.Trick();
        rider.Hit(TwoPoints);
        Assert.Single(fired);
        Assert.Matches("^trick[1-9]$", fired[0]);

        // The block is still on at 0.9 s and gone at 1.1 s, which brackets the one second from
        // both sides.
        host.RunFor(0.9f);
        rider.Trick();
        Assert.Single(fired);
        host.RunFor(0.2f);
        Assert.False(rider.AnimPlaying);
        rider.Landed();
        Assert.Equal("Landed", fired[1]);
        // A landing stays until its animation reports the end.
        host.RunFor(2f);
        Assert.True(rider.AnimPlaying);
        rider.FinishedAnim();
        rider.Hit(TwoPoints);
        Assert.Equal("Hit", fired[2]);
    }

    [Fact]
    public void ParametersReachTheAnimatorAtOnce()
    {
        var anim = rider.Anim!;
        rider.Speed = -1f;
        rider.Nitro = 4.5f;
        rider.Turning = 0.3f;
        // No step runs between setting and reading, so the setters themselves must pass the values
        // on. The animator's names are partly in lower case, such as nitro and crash.
        rider.Crash = true;
        Assert.Equal(-1f, anim.GetFloat("Speed"));
        Assert.Equal(4.5f, anim.GetFloat("nitro"));
        Assert.Equal(0.3f, anim.GetFloat("Turning"));
        Assert.True(anim.GetBool("crash"));
        rider.Crash = false;
        Assert.False(anim.GetBool("crash"));
    }
}
