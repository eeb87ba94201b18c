/*
 * Loads scenes directly, asynchronously and from inside a frame, and checks when the switch
 * happens and which objects outlive it. The constructor registers two scenes, each creating one
 * named object, so finding that object tells which scene is present. It also records sceneLoaded
 * events as "name:index".
 */
namespace GravelComet.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions());
    private readonly List<string> loaded = new();

    public SceneTests()
    {
        host.Scenes.Add(new SceneDefinition("First", () => new SceneObject("first-object")));
        // The order of adding gives the index: First is 0 and Second is 1, so 2 is the lowest
        // index that is too high.
        host.Scenes.Add(new SceneDefinition("Second", () => new SceneObject("second-object")));
        host.Scenes.sceneLoaded += (name, index) => loaded.Add($"{name}:{index}");
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Async_load_holds_at_nine_tenths_until_activation_then_fires_loaded_once()
    {
        host.Scenes.Load(0);
        // Forgets the event of the first load so that the list holds only what the asynchronous
        // one raises.
        loaded.Clear();
        var op = host.Scenes.LoadAsync(1)!;
        // Holds the finished load back: ten frames later the old scene is still in place.
        op.allowSceneActivation = false;
        host.StepFrames(10);
        Assert.Equal(0.9f, op.progress, 3);
        Assert.False(op.isDone);
        Assert.NotNull(SceneObject.Find("first-object"));
        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(new[] { "Second:1" }, loaded);
        Assert.Null(SceneObject.Find("first-object"));
        Assert.NotNull(SceneObject.Find("second-object"));
        // Further frames would reveal a second loaded event.
        host.StepFrames(5);
        Assert.Single(loaded);
        Assert.Equal(("Second", 1), (host.Scenes.ActiveName, host.Scenes.ActiveIndex));
    }

    [Fact]
    public void An_object_kept_across_scenes_survives_a_load_and_others_do_not()
    {
        host.Scenes.Load("First");
        var keeper = new SceneObject("keeper");
        // Only the parent is marked as kept; the child survives as part of its tree.
        new SceneObject("child", keeper);
        SceneObject.KeepAcrossScenes(keeper);
        var other = new SceneObject("other");
        // Called between frames, the load has taken effect when it returns, so no step is needed
        // before the checks.
        host.Scenes.Load("Second");
        Assert.False(keeper.IsDestroyed);
        Assert.NotNull(SceneObject.Find("keeper/child"));
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        host.Scenes.Load(0);
        var asker = new SceneObject("asker").AddComponent<LoadOnUpdate>();
        host.Step();
        Assert.Equal("Second", host.Scenes.ActiveName);
        Assert.True(asker.SawOldSceneAfterAsking);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void Unknown_scene_is_logged_and_refused(int index)
    {
        host.Scenes.Load(0);
        host.Log.ExpectError($"scene {index} is not in the build list");
        // Refusal shows as false here and null from LoadAsync, and the active scene stays as it
        // was.
        Assert.False(host.Scenes.Load(index));
        Assert.Null(host.Scenes.LoadAsync(index));
        Assert.Equal("First", host.Scenes.ActiveName);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains($"scene {index}"));
    }

    private sealed class LoadOnUpdate : Component
    {
        public bool SawOldSceneAfterAsking;

        protected internal override void OnUpdate()
        {
            Scenes.Load(1);
            // Looks right after asking, when the old scene must still be there because the switch
            // waits for the end of the frame.
            SawOldSceneAfterAsking = SceneObject.Find("first-object") != null;
        }
    }
}
