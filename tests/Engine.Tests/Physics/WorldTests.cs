/*
 * Runs small physics scenes for a fixed number of steps and checks what the bodies did and which
 * events were heard. Each test owns a PhysicsScene, disposed at its end, fills it with boxes or
 * hand-built objects, then calls Steps, which is when bodies move and callbacks arrive. Event
 * tests attach an EventRecorder that writes into a shared list, and read back its colon-separated
 * entries, where the third field is the event and what follows names the other object.
 */
using System.Numerics;
using GravelComet.Engine.Physics;
using P = GravelComet.Engine.Physics.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class WorldTests
{
    private sealed class SwitchOffOnEnter : Component
    {
        /// <summary>
        /// Disables the object's own colliders from inside the callback, so the overlap is ended
        /// while its enter event is still being delivered.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other)
        {
            foreach (var c in GetComponents<Collider>()) c.Enabled = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_trigger_that_switches_itself_off_on_enter_leaves_the_visitor_a_whole_story(bool triggerFirst)
    {
        using var s = new PhysicsScene();
        var log = new List<string>();
        // The coin is made before or after the kart, so the outcome can't depend on which of the
        // two was created first.
        SceneObject? coin = null;
        if (triggerFirst) coin = s.Box("coin", Vector3.Zero, Vector3.One, trigger: true);
        var kart = s.Box("kart", new Vector3(-2, 0, 0), Vector3.One);
        // The unit boxes start with a gap of 1 between their faces, which 10 units per second
        // closes in 0.1 s.
        s.Body(kart).velocity = new Vector3(10, 0, 0);
        coin ??= s.Box("coin", Vector3.Zero, Vector3.One, trigger: true);
        coin.AddComponent<SwitchOffOnEnter>();
        kart.AddComponent<EventRecorder>().Log = log;
        s.Steps(30);
        var story = string.Join(" ", log.Select(l => l.Split(':')[2]));
        // Hearing both events or neither is accepted; an enter without its exit, or a stray stay,
        // fails.
        Assert.True(story is "enter exit" or "", $"the kart heard \"{story}\"");
    }

    [Fact]
    public void Layers_switched_apart_neither_collide_nor_trigger()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)).Layer = 9;
        s.Box("zone", new Vector3(0, -3, 0), new Vector3(4, 1, 4), trigger: true).Layer = 9;
        var ghost = s.DynamicBox("ghost", new Vector3(0, 1, 0), Vector3.One, gravity: true);
        ghost.Object.Layer = 8;
        var solid = s.DynamicBox("solid", new Vector3(3, 1, 0), Vector3.One, gravity: true);
        var log = new List<string>();
        ghost.Object.AddComponent<EventRecorder>().Log = log;
        // Set as (8, 9) and read back as (9, 8), since the pair has no order. The objects already
        // exist here, so the setting must reach them too.
        P.IgnoreLayerCollision(8, 9);
        Assert.True(P.GetIgnoreLayerCollision(9, 8));
        s.Steps(60);
        // The zone spans y -3.5 to -2.5, so a ghost below -3 has met it as well as the floor; only
        // then does the empty log prove anything.
        Assert.True(ghost.Transform.Position.Y < -3f, $"the ghost stopped at {ghost.Transform.Position}");
        // The solid box keeps its own layer and rests with its centre half a unit above the floor,
        // showing that the floor still works.
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Empty(log);
        Assert.Throws<ArgumentOutOfRangeException>(() => P.IgnoreLayerCollision(32, 0));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_resting_body_stays_awake_unless_allowed_to_sleep(bool canSleep, bool awake)
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var rb = s.DynamicBox("b", new Vector3(0, 0.5f, 0), Vector3.One, gravity: true);
        rb.canSleep = canSleep;
        s.Steps(200);
        Assert.Equal(awake, rb.body!.IsActive);
        // With canSleep true the body is asleep by now, so the push must also wake it.
        rb.AddForce(new Vector3(100, 0, 0));
        s.Steps(1);
        Assert.InRange(rb.velocity.X, 1.5f, 100f * PhysicsScene.Dt + 1e-4f); // the floor's friction takes a little
    }

    [Fact]
    public void A_convex_mesh_trigger_reports_the_body_inside_its_hull_only()
    {
        using var s = new PhysicsScene();
        // A wedge: its hull leaves the box's upper +x corner empty.
        var wedge = new SceneObject("wedge");
        var mesh = wedge.AddComponent<MeshCollider>();
        mesh.convex = true;
        mesh.isTrigger = true;
        // The hull's slope runs along x + y = 2. The outside box, at 1.5 + 3.5 = 5, is beyond it
        // yet within the mesh's bounding box; the inside one, at -1.5 + 1 = -0.5, is within the
        // hull.
        mesh.SetMesh(new[] { new Vector3(-2, 0, -2), new Vector3(2, 0, -2), new Vector3(-2, 0, 2), new Vector3(2, 0, 2), new Vector3(-2, 4, -2), new Vector3(-2, 4, 2) }, new[] { 0, 1, 2 });
        var log = new List<string>();
        wedge.AddComponent<EventRecorder>().Log = log;
        s.DynamicBox("outside", new Vector3(1.5f, 3.5f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        s.DynamicBox("inside", new Vector3(-1.5f, 1f, 0), new Vector3(0.4f, 0.4f, 0.4f));
        s.Steps(2);
        // Two steps give one enter and then one stay; any entry for the outside box would break
        // the equality.
        Assert.Equal(new[] { "enter:inside", "stay:inside" }, log.Select(l => string.Join(":", l.Split(':')[2..])));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_fast_small_body_passes_a_thin_wall_unless_swept(bool continuous, bool stopped)
    {
        using var s = new PhysicsScene();
        s.Box("wall", new Vector3(0, 0, 5), new Vector3(10, 10, 0.05f));
        var o = new SceneObject("bullet");
        o.AddComponent<SphereCollider>().radius = 0.1f;
        var rb = s.Body(o);
        rb.continuousCollision = continuous;
        // In one step the sphere travels much further than its own 0.2 width plus the wall's 0.05,
        // so checks at step ends alone miss the wall.
        rb.velocity = new Vector3(0, 0, 200);
        s.Steps(5);
        Assert.Equal(stopped, rb.Transform.Position.Z < 5f);
    }
}
