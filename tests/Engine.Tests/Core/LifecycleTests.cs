/*
 * Steps a headless host frame by frame and checks which lifecycle calls the engine makes and in
 * what order. The ordering tests assign a new list to Recorder.Sink, create objects carrying a
 * Recorder, step the host and compare the list. The tests add their own marker lines to that same
 * list, so it shows where frames and requests fall between the engine's calls. The remaining tests
 * cover delayed destruction and lookup and look at object state directly.
 */
using System.Collections;

namespace GravelComet.Engine.Tests.Core;

/// <summary>
/// xUnit builds a new instance of the class for each test case and disposes it afterwards, so every
/// case runs on its own host.
/// </summary>
public class LifecycleTests : IDisposable
{
    // 1/50 s frames give exactly one physics step per frame, which keeps the recorded order readable.
    private readonly HeadlessHost host = new(new HostOptions(), 0.02f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void Records_the_exact_order_of_calls_across_frames_with_creation_and_destruction_during_update()
    {
        var log = Recorder.Sink = new List<string>();
        var a = new SceneObject("a").AddComponent<Recorder>();
        Recorder? spawned = null;
        var frame = 0;
        // The action runs inside a.OnUpdate, after that line is recorded, so creation and
        // destruction both happen in the middle of the update pass.
        a.OnUpdateAction = r =>
        {
            frame++;
            if (frame == 1)
            {
                // AddComponent calls OnCreate and OnEnable before it returns, so both lines
                // precede "spawned b". OnStart waits for frame 2, and b gets no update or late
                // update in frame 1.
                spawned = new SceneObject("b").AddComponent<Recorder>();
                log.Add("spawned b");
            }
            if (frame == 2)
            {
                // Destroy only asks: b still gets OnUpdate and OnLateUpdate in this frame, and
                // OnDisable and OnDestroy follow after the late updates.
                SceneObject.Destroy(spawned!.Object);
                log.Add("destroy b requested");
            }
        };
        log.Add("frame 1");
        host.Step();
        log.Add("frame 2");
        host.Step();
        log.Add("frame 3");
        host.Step();

        // The whole list is compared, so an extra or missing call fails the test just as a swapped
        // pair does.
        Assert.Equal(new[]
        {
            "a.OnCreate", "a.OnEnable",
            "frame 1",
            "a.OnStart", "a.OnPhysicsStep", "a.OnUpdate",
            "b.OnCreate", "b.OnEnable", "spawned b",
            "a.OnLateUpdate",
            "frame 2",
            "b.OnStart", "a.OnPhysicsStep", "b.OnPhysicsStep", "a.OnUpdate", "destroy b requested", "b.OnUpdate",
            "a.OnLateUpdate", "b.OnLateUpdate",
            "b.OnDisable", "b.OnDestroy",
            "frame 3",
            "a.OnPhysicsStep", "a.OnUpdate", "a.OnLateUpdate",
        }, log);
        // The component reference stays usable after destruction, which lets the test ask its
        // object for IsDestroyed.
        Assert.True(spawned!.Object.IsDestroyed);
    }

    /// <summary>
    /// Logs once before each of two yields and once after the second, so a routine needs two
    /// resumptions to reach "done". Being an iterator, it runs nothing until StartRoutine advances
    /// it.
    /// </summary>
    private static IEnumerator Yielding(List<string> log, string name, object? wait)
    {
        for (var i = 1; i <= 2; i++)
        {
            log.Add($"{name} {i}");
            yield return wait;
        }
        log.Add($"{name} done");
    }

    [Fact]
    public void Routines_invokes_posts_and_the_before_update_hook_have_their_place_in_the_frame()
    {
        var log = Recorder.Sink = new List<string>();
        // The hook's place is after the physics step and before the first update, in each of the
        // three frames.
        host.BeforeUpdate += () => log.Add("before-update");
        var a = new SceneObject("a").AddComponent<Recorder>();
        var frame = 0;
        a.OnUpdateAction = r =>
        {
            // The counter rises on each update, but only the first one starts the work. Later
            // frames show just the resumptions.
            if (++frame != 1) return;
            r.StartRoutine(Yielding(log, "null-routine", null));
            r.StartRoutine(Yielding(log, "end-routine", Wait.EndOfFrame));
            // Even with a delay of 0 the call must come before the late update of the frame that
            // asked for it, and the post below likewise.
            r.Invoke(() => log.Add("invoke"), 0f);
            host.Post(() => log.Add("post"));
        };
        log.Add("frame 1");
        host.Step();
        log.Add("frame 2");
        host.Step();
        log.Add("frame 3");
        host.Step();

        Assert.Equal(new[]
        {
            "a.OnCreate", "a.OnEnable",
            "frame 1",
            "a.OnStart", "a.OnPhysicsStep", "before-update", "a.OnUpdate",
            "null-routine 1", "end-routine 1", // a routine runs to its first yield at once
            "invoke", "post",
            "a.OnLateUpdate",
            "end-routine 2",                   // end of frame: after late update and drawing
            "frame 2",
            "a.OnPhysicsStep", "before-update", "a.OnUpdate",
            "null-routine 2",                  // a null yield resumes after every update, before late update
            "a.OnLateUpdate",
            "end-routine done",
            "frame 3",
            "a.OnPhysicsStep", "before-update", "a.OnUpdate",
            "null-routine done",
            "a.OnLateUpdate",
        }, log);
    }

    [Fact]
    public void Destroying_a_body_inside_a_trigger_tells_the_trigger_before_the_body_is_disabled_and_destroyed()
    {
        var log = Recorder.Sink = new List<string>();
        var zone = new SceneObject("zone");
        zone.AddComponent<GravelComet.Engine.Physics.BoxCollider>().isTrigger = true;
        // Both objects keep their default position, so the scaled-up zone encloses the kart
        // without any movement.
        zone.Transform.LocalScale = new System.Numerics.Vector3(10f);
        zone.AddComponent<Recorder>();
        var kart = new SceneObject("kart");
        kart.AddComponent<GravelComet.Engine.Physics.RigidBody>().isKinematic = true;
        kart.AddComponent<GravelComet.Engine.Physics.SphereCollider>();
        kart.AddComponent<Recorder>();
        host.StepFrames(2);
        // The enter must have been reported first, otherwise the exit expected below would have
        // nothing to end.
        Assert.Contains("zone.OnTriggerEnter(kart)", log);
        // Drops the creation and enter lines so that the comparison covers just the frame in which
        // the kart goes away.
        log.Clear();
        SceneObject.Destroy(kart);
        host.Step();
        Assert.Equal(new[]
        {
            "zone.OnPhysicsStep", "kart.OnPhysicsStep", "zone.OnUpdate", "kart.OnUpdate", "zone.OnLateUpdate", "kart.OnLateUpdate",
            // The object going away hears nothing more of the trigger; the trigger hears it leave.
            "zone.OnTriggerExit(kart)", "kart.OnDisable", "kart.OnDestroy",
        }, log);
    }

    [Fact]
    public void Template_builds_the_whole_tree_before_waking_it_and_names_the_clone()
    {
        var log = Recorder.Sink = new List<string>();
        // The builder adds components as usual, yet "built" is logged before any OnCreate: waking
        // is held back until the builder has returned its root.
        var t = new Template("Kart", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Recorder>();
            var child = new SceneObject("wheel", root);
            child.AddComponent<Recorder>();
            log.Add("built");
            return root;
        });
        var clone = t.Instantiate();
        Assert.Equal("Kart(Clone)", clone.Name);
        // The root's OnCreate line already carries the clone's name, so renaming precedes waking.
        // The root wakes completely before its child, and the child keeps its own name.
        Assert.Equal(new[] { "built", "Kart(Clone).OnCreate", "Kart(Clone).OnEnable", "wheel.OnCreate", "wheel.OnEnable" }, log);
    }

    [Fact]
    public void Inactive_object_wakes_on_first_activation_and_components_start_only_when_active()
    {
        var log = Recorder.Sink = new List<string>();
        var o = new SceneObject("p");
        // Deactivated before the component is added, otherwise AddComponent would call OnCreate
        // and OnEnable at once.
        o.SetActive(false);
        o.AddComponent<Recorder>();
        host.StepFrames(2);
        Assert.Empty(log);
        o.SetActive(true);
        host.Step();
        o.SetActive(false);
        host.Step();
        // Deactivation adds OnDisable and nothing else: the second step brings no physics step or
        // update, and the object is not destroyed.
        Assert.Equal(new[] { "p.OnCreate", "p.OnEnable", "p.OnStart", "p.OnPhysicsStep", "p.OnUpdate", "p.OnLateUpdate", "p.OnDisable" }, log);
    }

    [Fact]
    public void Late_update_follows_every_update_of_the_frame()
    {
        var log = Recorder.Sink = new List<string>();
        for (var i = 0; i < 3; i++) new SceneObject($"o{i}").AddComponent<Recorder>();
        host.Step();
        // Discards the first frame, which also holds creation and start lines, so the indexes
        // below refer to one ordinary frame.
        log.Clear();
        host.Step();
        // The leading dot matters: "OnLateUpdate" also ends in "Update" but does not match
        // ".OnUpdate".
        var lastUpdate = log.FindLastIndex(s => s.EndsWith(".OnUpdate"));
        var firstLate = log.FindIndex(s => s.EndsWith(".OnLateUpdate"));
        // FindIndex gives -1 when nothing matches, so a frame without late updates fails here too.
        Assert.True(lastUpdate < firstLate, string.Join(",", log));
        Assert.Equal(3, log.Count(s => s.EndsWith(".OnLateUpdate")));
    }

    [Fact]
    public void Exceptions_in_a_component_are_logged_and_the_frame_goes_on()
    {
        var log = Recorder.Sink = new List<string>();
        // Declares the error beforehand, because the log policy holds undeclared error lines
        // against a test.
        host.Log.ExpectError("boom");
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        // Created after the throwing object, so its late update shows that the exception stopped
        // neither the update pass nor the rest of the frame.
        new SceneObject("good").AddComponent<Recorder>();
        host.Step();
        Assert.Contains("good.OnLateUpdate", log);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    private sealed class Spawner : Component
    {
        public int Starts;
        protected internal override void OnStart() => Starts++;

        public IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Destroy_with_a_delay_waits_game_time()
    {
        var o = new SceneObject("temp");
        SceneObject.Destroy(o, 0.5f);
        // 0.4 s is short of the 0.5 s delay; the next 0.2 s brings the total to 0.6 s and passes
        // it.
        host.RunFor(0.4f);
        Assert.False(o.IsDestroyed);
        host.RunFor(0.2f);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Find_by_name_path_tag_and_type_skips_inactive_objects()
    {
        var root = new SceneObject("Root");
        var child = new SceneObject("Child", root) { Tag = "Player" };
        child.AddComponent<Spawner>();
        var hidden = new SceneObject("Hidden", root);
        hidden.SetActive(false);
        Assert.Same(child, SceneObject.Find("Child"));
        Assert.Same(child, SceneObject.Find("Root/Child"));
        Assert.Same(child, SceneObject.FindWithTag("Player"));
        Assert.NotNull(SceneObject.FindObjectOfType<Spawner>());
        Assert.Null(SceneObject.Find("Hidden"));
        // The lookup through the parent's transform does return the inactive child, unlike the
        // scene-wide Find above.
        Assert.Same(hidden.Transform, root.Transform.Find("Hidden"));
    }
}
