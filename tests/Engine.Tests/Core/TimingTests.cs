/*
 * Checks how frame time becomes physics steps, routine waits, delayed calls and delayed
 * destruction. Each test adds a small component to a headless host, advances it by frames or
 * seconds and reads what the component counted or logged. StepCounter counts physics steps; Runner
 * offers routines and methods that append to Events. The last two tests cover posts from another
 * thread and the host's RunUntil limit.
 */
using System.Collections;

namespace GravelComet.Engine.Tests.Core;

public class TimingTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions());

    public void Dispose() => host.Dispose();

    private sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void OnPhysicsStep() => Steps++;
    }

    private sealed class Runner : Component
    {
        public readonly List<string> Events = new();

        /// <summary>
        /// The wait is made by a delegate inside the iterator, so it is created when the routine
        /// first runs, not when the test builds it.
        /// </summary>
        public IEnumerator WaitThen(Func<WaitInstruction?> wait, string label)
        {
            yield return wait();
            Events.Add(label);
        }

        /// <summary>
        /// Never ends by itself, so a growing event count means that the routine is still being
        /// advanced.
        /// </summary>
        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Events.Add($"tick {GameTime.FrameCount}");
                yield return null;
            }
        }

        /// <summary>
        /// Mark, Other and Fail are invoked by name, so renaming one means changing the strings in
        /// the tests as well.
        /// </summary>
        public void Mark() => Events.Add("invoked");

        public void Other() => Events.Add("other");

        public void Fail() => throw new InvalidOperationException("invoked and failed");
    }

    /// <summary>
    /// A step covers 0.02 s of scaled time. Four frames of 0.05 s make 0.2 s and thus 10 steps. A
    /// one-second hitch played as 0.333 s holds 16 whole steps; at half scale 0.167 s holds 8, and
    /// the dropped time is halved too because it is counted in game seconds.
    /// </summary>
    [Theory]
    // frame seconds, time scale, frames, expected physics steps, expected dropped game seconds
    [InlineData(0.02f, 1f, 10, 10, 0.0)]
    [InlineData(0.01f, 1f, 10, 5, 0.0)]
    [InlineData(0.05f, 1f, 4, 10, 0.0)]
    [InlineData(1f / 60f, 1f, 60, 50, 0.0)]
    [InlineData(0.02f, 0.5f, 10, 5, 0.0)]
    [InlineData(0.02f, 0f, 50, 0, 0.0)]
    // A one-second hitch is played as a third of a second: 16 steps, and the other two thirds are counted as dropped.
    [InlineData(1f, 1f, 1, 16, 2.0 / 3.0)]
    [InlineData(1f, 0.5f, 1, 8, 1.0 / 3.0)]
    public void Physics_steps_follow_accumulated_scaled_time(float frame, float scale, int frames, int expected, double dropped)
    {
        host.FrameSeconds = frame;
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        GameTime.Scale = scale;
        host.StepFrames(frames);
        Assert.Equal(expected, counter.Steps);
        Assert.Equal(dropped, host.Clock.DroppedPhysicsTime, 4);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_in_the_same_frame()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        host.Step();
        r.StartRoutine(r.WaitThen(() => Wait.EndOfFrame, "eof"));
        // Starting the routine between frames runs it only to its wait, so nothing is logged until
        // the next step.
        Assert.Empty(r.Events);
        host.Step();
        Assert.Equal(new[] { "eof" }, r.Events);
    }

    [Fact]
    public void Game_time_waits_stall_at_time_scale_zero_and_real_time_waits_do_not()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        GameTime.Scale = 0f;
        r.StartRoutine(r.WaitThen(() => Wait.Seconds(1f), "game"));
        r.StartRoutine(r.WaitThen(() => Wait.RealSeconds(1f), "real"));
        // Two seconds pass in real time but none in game time, so only the real wait can end.
        host.RunFor(2f);
        Assert.Equal(new[] { "real" }, r.Events);
        GameTime.Scale = 1f;
        // The game wait begins counting here: 0.9 s is not enough, and 1.1 s is.
        host.RunFor(0.9f);
        Assert.Equal(new[] { "real" }, r.Events);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "real", "game" }, r.Events);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_stops_routines_and_invokes()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartRoutine(r.EveryFrame());
        r.Invoke("Mark", 0.5f);
        host.Step();
        // Asked for between frames, destruction still waits for the end of the next one.
        SceneObject.Destroy(r.Object);
        Assert.False(r.Object.IsDestroyed);
        host.Step();
        Assert.True(r.Object.IsDestroyed);
        // Counted only after destruction, since the routine may still tick in the object's last
        // frame. The second that follows also covers the time at which "Mark" was due.
        var count = r.Events.Count;
        host.RunFor(1f);
        Assert.Equal(count, r.Events.Count);
        Assert.DoesNotContain("invoked", r.Events);
    }

    [Fact]
    public void A_routine_on_a_deactivated_object_stops_and_does_not_come_back()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.StartRoutine(r.EveryFrame());
        host.StepFrames(2);
        r.Object.SetActive(false);
        var count = r.Events.Count;
        host.StepFrames(3);
        // Activating the object again must not revive the routine; its count stays where
        // deactivation left it.
        r.Object.SetActive(true);
        host.StepFrames(3);
        Assert.Equal(count, r.Events.Count);
    }

    [Fact]
    public void Invoke_runs_after_game_time_and_can_be_cancelled()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.Invoke("Mark", 0.3f);
        // 0.25 s is before the due time of 0.3 s, so the call is pending; 0.35 s is past it.
        host.RunFor(0.25f);
        Assert.True(r.IsInvoking("Mark"));
        host.RunFor(0.1f);
        Assert.Equal(new[] { "invoked" }, r.Events);
        r.Invoke("Mark", 0.3f);
        r.CancelInvoke("Mark");
        host.RunFor(1f);
        // The one entry is from the first call; the cancelled one adds nothing in a full second.
        Assert.Single(r.Events);
    }

    [Fact]
    public void Delayed_calls_reused_after_they_end_carry_nothing_over()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        r.Invoke("Mark", 0.1f);
        r.Invoke("Other", 0.1f);
        r.CancelInvoke("Other");
        // Due at 0.21 s and every 0.2 s after that, so it is still pending when the two calls at
        // 0.1 s end.
        r.InvokeRepeating("Mark", 0.21f, 0.2f);
        host.RunFor(0.15f);
        Assert.Equal(new[] { "invoked" }, r.Events);
        // The two ended calls are reused here: the cancelled one must not stay cancelled, and names stay with their calls.
        r.Invoke("Other", 0.03f);
        // Counted from 0.15 s, the two calls are due at 0.18 s and 0.60 s. By 0.25 s the first of
        // them and the repeat at 0.21 s have run, in that order.
        r.Invoke("Other", 0.45f);
        host.RunFor(0.1f);
        Assert.Equal(new[] { "invoked", "other", "invoked" }, r.Events);
        // Stops the repeat due at 0.41 s, leaving only "Other" at 0.60 s, after which nothing is
        // pending.
        r.CancelInvoke("Mark");
        host.RunFor(0.5f);
        Assert.Equal(new[] { "invoked", "other", "invoked", "other" }, r.Events);
        Assert.False(r.IsInvoking());
    }

    [Fact]
    public void A_method_invoked_by_name_that_throws_is_logged_with_its_own_exception()
    {
        var r = new SceneObject("r").AddComponent<Runner>();
        host.Log.ExpectError("invoked and failed");
        r.Invoke("Fail", 0.1f);
        // Due at the same time as the failing call and queued after it, so its event shows that
        // one failure does not hold up the next call.
        r.Invoke("Mark", 0.1f);
        host.RunFor(0.15f);
        var line = Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error).Message;
        // The line must name the component, its object and the method's own exception, not a
        // wrapper such as the one reflection throws.
        Assert.Contains("Runner on \"r\": System.InvalidOperationException: invoked and failed", line);
        Assert.Equal(new[] { "invoked" }, r.Events);
    }

    [Fact]
    public void Main_thread_posts_from_another_thread_run_during_the_next_frame()
    {
        var ran = 0;
        // The post stores the id of the thread that runs it, and 0 means it has not run. Join
        // makes sure it was queued before the check.
        var t = new Thread(() => MainThread.Post(() => ran = Environment.CurrentManagedThreadId));
        var main = Environment.CurrentManagedThreadId;
        t.Start();
        t.Join();
        Assert.Equal(0, ran);
        host.Step();
        Assert.Equal(main, ran);
    }

    [Fact]
    public void Run_until_names_its_condition_when_it_never_happens()
    {
        var e = Assert.Throws<TimeoutException>(() => host.RunUntil(() => false, 5, "the kart finishes"));
        Assert.Contains("the kart finishes", e.Message);
        // The limit is exact: five frames run before the exception, and no sixth.
        Assert.Equal(5, GameTime.FrameCount);
    }
}
