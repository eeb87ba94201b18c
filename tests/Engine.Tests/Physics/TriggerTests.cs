/*
 * Checks which enter, stay and exit callbacks triggers send, to which objects and on which steps.
 * Each test builds a scene inside a Run, attaches recorders that write to one shared log, advances
 * the steps through Run and compares the log, usually folded by Story into a short string. Steps
 * must go through Run.Steps rather than the scene, because only that advances the step number the
 * recorders stamp on their lines. The cases cover moving bodies, the lookup of static triggers,
 * and triggers or bodies that appear, move or leave.
 */
using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Says which side is the trigger and whether physics or the test moves the mover.
    /// </summary>
    public enum Crossing { DynamicThroughTrigger, KinematicThroughTrigger, TriggerBodyThroughSolid }

    private sealed class Run : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        /// <summary>
        /// All recorders share this list, so it keeps the order of callbacks across objects. Its
        /// lines are read as step:receiver:kind:other, split at the colons, so object names must
        /// not contain one.
        /// </summary>
        public readonly List<string> Log = new();
        public int StepIndex;

        public EventRecorder Record(SceneObject o)
        {
            var r = o.AddComponent<EventRecorder>();
            r.Log = Log;
            // A delegate rather than a value, so each callback reads the step number current when
            // it arrives.
            r.Step = () => StepIndex;
            return r;
        }

        public void Steps(int n, Action? before = null)
        {
            for (var i = 0; i < n; i++)
            {
                // Counted up before the step runs, so callbacks from the first step carry 1. The
                // optional action comes after the count and before the physics, so a move made
                // there takes part in the same step.
                StepIndex++;
                before?.Invoke();
                Scene.Steps(1);
            }
        }

        /// <summary>The callbacks one object got, as "enter", "stay", "exit", stays folded into a count.</summary>
        public string Story(string name, bool withStays = true)
        {
            var kinds = Log.Select(l => l.Split(':')).Where(p => p[1] == name).Select(p => p[2] + ">" + p[3]).ToList();
            var folded = new List<string>();
            foreach (var k in kinds)
            {
                // A stay folds only into the entry directly before it: after "stay>mover*1"
                // another "stay>mover" gives "stay>mover*2". An enter or exit in between starts a
                // new count.
                if (k.StartsWith("stay", StringComparison.Ordinal) && folded.Count > 0 && folded[^1].StartsWith(k, StringComparison.Ordinal)) { folded[^1] = Bump(folded[^1]); continue; }
                if (k.StartsWith("stay", StringComparison.Ordinal) && !withStays) continue;
                folded.Add(k.StartsWith("stay", StringComparison.Ordinal) ? k + "*1" : k);
            }
            return string.Join(" ", folded.Where(f => withStays || !f.StartsWith("stay", StringComparison.Ordinal)));
        }

        private static string Bump(string s)
        {
            // The count is parsed as a number, so "stay>gate*9" becomes "stay>gate*10".
            var star = s.LastIndexOf('*');
            return s[..(star + 1)] + (int.Parse(s[(star + 1)..]) + 1);
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(Crossing.DynamicThroughTrigger)]
    [InlineData(Crossing.KinematicThroughTrigger)]
    [InlineData(Crossing.TriggerBodyThroughSolid)]
    public void A_body_crossing_a_trigger_gets_enter_then_a_stay_every_step_then_exit_on_both_sides_and_is_not_pushed(Crossing crossing)
    {
        using var run = new Run();
        var s = run.Scene;
        var gate = s.Box("gate", Vector3.Zero, new Vector3(2, 2, 2), trigger: crossing != Crossing.TriggerBodyThroughSolid);
        var mover = s.Box("mover", new Vector3(-3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), trigger: crossing == Crossing.TriggerBodyThroughSolid);
        var rb = s.Body(mover);
        // A kinematic body does not move by its velocity, so the action passed to Steps shifts it
        // by 0.1 a step, the same pace as 5 m/s * 0.02 s.
        rb.isKinematic = crossing == Crossing.KinematicThroughTrigger;
        rb.velocity = new Vector3(5, 0, 0);
        run.Record(gate);
        run.Record(mover);
        // Sixty steps of 0.1 take the mover from x = -3 to 3, clear of the gate, whose overlap
        // ends at 1.25.
        run.Steps(60, crossing == Crossing.KinematicThroughTrigger ? () => mover.Transform.Position += new Vector3(0.1f, 0, 0) : null);

        // Overlapping while the centre is within 1.25 of the gate's: 25 steps of 0.1.
        var gateStory = run.Story("gate").Split(' ');
        Assert.Equal(3, gateStory.Length);
        Assert.Equal("enter>mover", gateStory[0]);
        // The first overlapping step is the enter, which leaves about 24 stays out of 25 steps;
        // one more or less is allowed because the end positions just touch.
        Assert.Matches(@"^stay>mover\*2[3-5]$", gateStory[1]);
        Assert.Equal("exit>mover", gateStory[2]);
        // Both sides must tell the same story, with the same number of stays, once the names are
        // swapped.
        Assert.Equal(run.Story("gate").Replace(">mover", ">gate"), run.Story("mover"));
        // An unchanged speed shows that the overlap applied no push. The kinematic case is left
        // out because its velocity does not drive it.
        if (crossing != Crossing.KinematicThroughTrigger) Assert.Equal(5f, rb.velocity.X, 4);
        Assert.True(mover.Transform.Position.X > 2.5f, $"the mover stopped at {mover.Transform.Position}");
    }

    [Fact]
    public void Two_overlapping_triggers_report_in_the_order_they_are_entered_and_left()
    {
        using var run = new Run();
        var s = run.Scene;
        // The triggers span x = 0 to 4 and 2 to 6. With the mover's half width of 0.25 it overlaps
        // the first from -0.25 to 4.25 and the second from 1.75 to 6.25, so the two overlaps
        // interleave.
        s.Box("first", new Vector3(2, 0, 0), new Vector3(4, 2, 2), trigger: true);
        s.Box("second", new Vector3(4, 0, 0), new Vector3(4, 2, 2), trigger: true);
        var mover = s.Box("mover", new Vector3(-1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        s.Body(mover).velocity = new Vector3(10, 0, 0);
        run.Record(mover);
        run.Steps(60);
        // Drops the step and the receiver, so "7:mover:enter:first" becomes "enter:first".
        var crossings = run.Log.Where(l => !l.Contains(":stay:")).Select(l => string.Join(":", l.Split(':')[2..])).ToList();
        Assert.Equal(new[] { "enter:first", "enter:second", "exit:first", "exit:second" }, crossings);
        // Between its enter and exit each trigger is reported on every step.
        foreach (var name in new[] { "first", "second" })
        {
            var steps = run.Log.Where(l => l.EndsWith(":" + name, StringComparison.Ordinal)).Select(l => int.Parse(l.Split(':')[0])).ToList();
            // The step numbers must run on without a gap or a repeat, which also covers the enter
            // and the exit themselves.
            Assert.Equal(Enumerable.Range(steps[0], steps.Count), steps);
        }
    }

    [Fact]
    public void Gates_crossed_one_after_another_each_report_their_own_enter_and_exit()
    {
        // Each gate's pair begins after the one before has ended, so it reuses that pair.
        using var run = new Run();
        var s = run.Scene;
        // Gates 1 wide and 4 apart leave 3 units between them, more than the mover's 0.5, so it is
        // never in two at once.
        foreach (var x in new[] { 2f, 6f, 10f }) run.Record(s.Box($"gate{x}", new Vector3(x, 0, 0), new Vector3(1, 2, 2), trigger: true));
        var mover = s.Box("mover", new Vector3(-1, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        s.Body(mover).velocity = new Vector3(10, 0, 0);
        run.Record(mover);
        // At 0.2 a step the mover ends at x = 13, past the last gate, whose overlap ends at 10.75.
        run.Steps(70);
        Assert.Equal("enter>gate2 exit>gate2 enter>gate6 exit>gate6 enter>gate10 exit>gate10", run.Story("mover", withStays: false));
        foreach (var x in new[] { 2, 6, 10 }) Assert.Matches(@"^enter>mover stay>mover\*\d+ exit>mover$", run.Story($"gate{x}"));
    }

    public enum Placement { FarOutOnTheNegativeSide, AcrossCellCorners, OverTheWholeLevel, MovedAfterTheFirstStep, TurningOnTheSpot }

    [Theory]
    [InlineData(Placement.FarOutOnTheNegativeSide, "enter>gate exit>gate")]
    [InlineData(Placement.AcrossCellCorners, "enter>gate exit>gate")]
    [InlineData(Placement.OverTheWholeLevel, "enter>gate")]
    [InlineData(Placement.MovedAfterTheFirstStep, "enter>gate exit>gate")]
    [InlineData(Placement.TurningOnTheSpot, "enter>gate exit>gate")]
    public void A_static_trigger_is_found_by_a_passing_body_wherever_it_stands(Placement placement, string story)
    {
        // Static triggers are looked up by the grid cells their boxes cover: a body 16 units (a cell)
        // wide runs along z = 16 from x = -200 to +200, crossing cell edges all the way.
        using var run = new Run();
        var s = run.Scene;
        // The last arm serves MovedAfterTheFirstStep: the gate starts far from the path and is put
        // on it later. The 3000-wide gate reaches beyond both ends of the run, so its story has an
        // enter and no exit.
        var (at, size) = placement switch
        {
            Placement.FarOutOnTheNegativeSide => (new Vector3(-150.5f, 0, 16), new Vector3(1, 2, 2)),
            Placement.AcrossCellCorners => (new Vector3(32f, 0, 16f), new Vector3(0.5f, 2, 0.5f)),
            Placement.OverTheWholeLevel => (new Vector3(0, 0, 16), new Vector3(3000, 2, 3000)),
            Placement.TurningOnTheSpot => (new Vector3(47.9f, 0, 16), new Vector3(4, 2, 1)),
            _ => (new Vector3(500, 0, 500), new Vector3(1, 2, 2)),
        };
        var gate = s.Box("gate", at, size, trigger: true);
        run.Record(gate);
        var mover = s.Box("mover", new Vector3(-200, 0, 16), new Vector3(0.5f, 0.5f, 16f));
        // This is 0.8 a step. The turning gate reaches 2 or 0.5 to each side along x by turns, so
        // start, speed and gate position together decide which pose the body meets; changing one
        // could split the single enter and exit.
        s.Body(mover).velocity = new Vector3(40, 0, 0);
        run.Record(mover);
        run.Steps(1);
        // The gate has already been through a step at its old place, so it must be looked up anew.
        // At z = 9 to 11 it lies inside the body's span of 8 to 24.
        if (placement == Placement.MovedAfterTheFirstStep) gate.Transform.Position = new Vector3(60, 0, 10);
        // A long box turning by a quarter each step about a point beside a cell edge covers other cells by turns.
        run.Steps(500, placement == Placement.TurningOnTheSpot ? () => gate.Transform.Rotate(Vector3.UnitY, 90f) : null);
        Assert.Equal(story, run.Story("mover", withStays: false));
    }

    [Theory]
    // Round its object's origin a coin's sphere turning every step stays where it is and is found there.
    [InlineData(0f, true, "enter>coin exit>coin")]
    // Off the origin, half a turn before the body comes swings the sphere off its path.
    [InlineData(20f, false, "")]
    public void A_turning_static_trigger_sphere_is_found_only_where_its_centre_now_is(float offset, bool turnEveryStep, string story)
    {
        using var run = new Run();
        var s = run.Scene;
        var coin = new SceneObject("coin");
        coin.Transform.Position = new Vector3(0, 0, offset);
        var sphere = coin.AddComponent<SphereCollider>();
        sphere.radius = 2f;
        // The centre cancels the object's offset, so the sphere starts at the world origin, on the
        // mover's path. With offset 20, half a turn about the object at z = 20 carries it to z =
        // 40.
        sphere.center = new Vector3(0, 0, -offset);
        sphere.isTrigger = true;
        run.Record(coin);
        var mover = s.Box("mover", new Vector3(-20, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        s.Body(mover).velocity = new Vector3(20, 0, 0);
        run.Record(mover);
        // One step with the sphere in its first place comes before the turn, so a remembered old
        // centre would show up as a false enter.
        run.Steps(1);
        coin.Transform.Rotate(Vector3.UnitY, 180f);
        // The body covers 0.4 a step, from x = -20 to about 20, so it passes the origin
        // completely.
        run.Steps(100, turnEveryStep ? () => coin.Transform.Rotate(Vector3.UnitY, 90f) : null);
        Assert.Equal(story, run.Story("mover", withStays: false));
    }

    [Theory]
    [InlineData(0f, 0f, true)]         // deep inside
    [InlineData(1.414f, -1.414f, true)] // along the long side, wholly inside
    [InlineData(0.5f, 0.5f, true)]     // across the long face, not wholly inside
    [InlineData(1.414f, 1.414f, false)] // off the long face: inside the turned box's bounding box only
    public void A_turned_and_offset_trigger_box_reports_a_body_only_where_the_box_is(float dx, float dz, bool overlaps)
    {
        using var run = new Run();
        var s = run.Scene;
        var zone = s.Box("zone", Vector3.Zero, new Vector3(6, 2, 1), trigger: true);
        zone.GetComponent<BoxCollider>()!.center = new Vector3(1, 0, 0);
        // An eighth of a turn points the long side along (1, 0, -1). The offset (1.414, 1.414) is
        // therefore 2 across the long face, beyond the half width of 0.5, yet within the bounding
        // box, which reaches about 2.47 along x and z.
        zone.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
        // The box centre is offset from its object and turns with it, so the test point is
        // measured from the transformed centre, not from the object's position.
        var centre = zone.Transform.TransformPoint(new Vector3(1, 0, 0));
        var mover = s.Box("mover", centre + new Vector3(dx, 0, dz), new Vector3(0.5f, 0.5f, 0.5f));
        s.Body(mover);
        run.Record(mover);
        run.Steps(2);
        // The body stands still for two steps, so an overlap gives the enter on the first and one
        // stay on the second.
        Assert.Equal(overlaps ? "enter>zone stay>zone*1" : "", run.Story("mover"));
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_child_and_to_the_body_object()
    {
        using var run = new Run();
        var s = run.Scene;
        var kart = new SceneObject("kart");
        var rb = s.Body(kart);
        var sensor = s.Box("sensor", Vector3.Zero, Vector3.One, trigger: true, parent: kart);
        // Moves the sensor onto the wall at z = 1, while the kart's own object stays at the origin
        // without a collider. What the kart hears can thus come only through its child.
        sensor.Transform.LocalPosition = new Vector3(0, 0, 1);
        s.Box("wall", new Vector3(0, 0, 1), Vector3.One);
        run.Record(kart);
        run.Record(sensor);
        run.Record(SceneObject.Find("wall")!);
        run.Steps(2);
        Assert.StartsWith("enter>wall stay>wall", run.Story("kart"), StringComparison.Ordinal);
        Assert.StartsWith("enter>wall stay>wall", run.Story("sensor"), StringComparison.Ordinal);
        // The wall is told of the sensor, the object that holds the collider, and not of the body
        // above it.
        Assert.StartsWith("enter>sensor stay>sensor", run.Story("wall"), StringComparison.Ordinal);
        Assert.Same(rb, sensor.GetComponent<BoxCollider>()!.attachedRigidbody);
    }

    public enum Change { TriggerAddedLater, TriggerMovedOntoBody, TriggerScaledOntoBody }

    [Theory]
    [InlineData(Change.TriggerAddedLater)]
    [InlineData(Change.TriggerMovedOntoBody)]
    [InlineData(Change.TriggerScaledOntoBody)]
    public void A_trigger_that_appears_around_a_resting_body_reports_the_enter_on_the_next_step(Change change)
    {
        using var run = new Run();
        var s = run.Scene;
        var mover = s.Box("mover", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        s.Body(mover);
        run.Record(mover);
        var far = change == Change.TriggerMovedOntoBody ? new Vector3(10, 0, 0) : Vector3.Zero;
        var zone = change == Change.TriggerAddedLater ? null : s.Box("zone", far, new Vector3(2, 2, 2), trigger: true);
        if (change == Change.TriggerScaledOntoBody)
        {
            // At a tenth of its size the zone spans x = 0.9 to 1.1, clear of the mover, which ends
            // at 0.25. Back at full scale it spans 0 to 2 and overlaps.
            zone!.Transform.LocalScale = new Vector3(0.1f, 0.1f, 0.1f);
            zone.Transform.Position = new Vector3(1f, 0, 0);
        }
        run.Steps(3);
        // Without this check, an enter sent before the change could pass for the one the change
        // should cause.
        Assert.Empty(run.Log);
        switch (change)
        {
            case Change.TriggerAddedLater: s.Box("zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true); break;
            case Change.TriggerMovedOntoBody: zone!.Transform.Position = Vector3.Zero; break;
            case Change.TriggerScaledOntoBody: zone!.Transform.LocalScale = Vector3.One; break;
        }
        run.Steps(2);
        // Two steps after the change must give an enter and one stay; an enter that came a step
        // late would leave no stay.
        Assert.Equal("enter>zone stay>zone*1", run.Story("mover"));
    }

    public enum Removal { DestroyBody, DeactivateBody, DeactivateTrigger, DisableTriggerCollider, DisableBodyComponent }

    [Theory]
    [InlineData(Removal.DestroyBody)]
    [InlineData(Removal.DeactivateBody)]
    [InlineData(Removal.DeactivateTrigger)]
    [InlineData(Removal.DisableTriggerCollider)]
    [InlineData(Removal.DisableBodyComponent)]
    public void Leaving_the_world_inside_a_trigger_sends_the_exit_once(Removal removal)
    {
        using var run = new Run();
        var s = run.Scene;
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var visitor = s.Box("visitor", Vector3.Zero, Vector3.One);
        var rb = s.Body(visitor);
        run.Record(zone);
        run.Record(visitor);
        // The pair has to be under way before the removal, or there would be no exit to send.
        run.Steps(3);
        switch (removal)
        {
            case Removal.DestroyBody: SceneObject.Destroy(visitor); break;
            case Removal.DeactivateBody: visitor.SetActive(false); break;
            case Removal.DeactivateTrigger: zone.SetActive(false); break;
            case Removal.DisableTriggerCollider: zone.GetComponent<BoxCollider>()!.Enabled = false; break;
            default: rb.Enabled = false; break; // the collider stays, as a static one
        }
        // Several more steps would bring out a repeated exit or a new enter.
        run.Steps(5);
        var zoneStory = run.Story("zone", withStays: false);
        var visitorStory = run.Story("visitor", withStays: false);
        switch (removal)
        {
            case Removal.DeactivateTrigger or Removal.DisableTriggerCollider:
                // Keeps only the part before any exit, so the test leaves open whether the removed
                // trigger itself hears one. The visitor, still in the world, must get its exit.
                Assert.Equal("enter>visitor", zoneStory.Split(" exit")[0]);
                Assert.Equal("enter>zone exit>zone", visitorStory);
                break;
            case Removal.DisableBodyComponent:
                // The visitor's collider turns static: a static pair is not reported.
                Assert.Equal("enter>visitor exit>visitor", zoneStory);
                break;
            default:
                Assert.Equal("enter>visitor exit>visitor", zoneStory);
                // The destroyed or deactivated visitor gets no exit of its own; only the zone that
                // remains is told.
                Assert.Equal("enter>zone", visitorStory);
                break;
        }
        // The world's body list follows the body alone: removing the trigger must leave the
        // visitor's body in it.
        if (removal is Removal.DestroyBody or Removal.DeactivateBody or Removal.DisableBodyComponent) Assert.DoesNotContain(rb, run.Scene.World.Bodies);
        else Assert.Contains(rb, run.Scene.World.Bodies);
    }
}
