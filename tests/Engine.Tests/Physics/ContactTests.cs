/*
 * Checks which contact callbacks two touching objects receive, and what the contact data says from
 * either side. Small recorder components are attached to the objects and fill lists while the
 * scene steps, and the assertions read the lists afterwards. Contacts are described from the
 * receiver's view, so the same touch has opposite normals and a different other object on its two
 * sides.
 */
using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_contact_reports_a_stay_on_every_step_it_lasts_and_one_exit_when_it_ends()
    {
        using var s = new PhysicsScene();
        var floor = s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = s.Box("box", new Vector3(0, 0.6f, 0), Vector3.One);
        s.Body(box, gravity: true);
        var log = new List<string>();
        // The recorders' lambdas capture this variable and not its value, so a log entry carries
        // the number of the step running at that moment.
        var step = 0;
        var onBox = box.AddComponent<EventRecorder>();
        onBox.Log = log;
        onBox.Step = () => step;
        var onFloor = floor.AddComponent<EventRecorder>();
        onFloor.Log = log;
        onFloor.Step = () => step;
        for (step = 1; step <= 40; step++) s.Steps(1);
        // Step is 41 here, so the exit is expected in the first step after the jump. The remaining
        // 10 steps cover 0.2 s, a fall of about 0.2, too little to reach the floor again.
        box.Transform.Position = new Vector3(0, 5, 0);
        for (; step <= 50; step++) s.Steps(1);

        var boxSteps = log.Where(l => l.Contains(":box:touch")).Select(l => int.Parse(l.Split(':')[0])).ToList();
        Assert.NotEmpty(boxSteps);
        // The touch entries must run without a gap up to step 40. A first touch at step 8, for
        // example, means 33 entries, 8 to 40.
        Assert.Equal(Enumerable.Range(boxSteps[0], 41 - boxSteps[0]), boxSteps); // every step from the first touch on
        // Sorting puts box before floor, so the test does not depend on which object is told
        // first.
        Assert.Equal(new[] { "41:box:untouch:floor", "41:floor:untouch:box" }, log.Where(l => l.Contains("untouch")).Order());
        Assert.DoesNotContain(log, l => int.Parse(l.Split(':')[0]) > 41);

        // This contact was stored during a stay but is read after the exit, when its count is 0.
        // Code that needs the points has to copy them inside the callback.
        var resting = onBox.Contacts[^1];
        Assert.Same(floor.GetComponent<BoxCollider>(), resting.other);
        Assert.Same(floor, resting.otherObject);
        // The floor has no rigid body, so the box sees a collider and an object but no body.
        Assert.Null(resting.otherBody);
        // A box resting on the floor: no points while exited; the box's normals pointed up, the floor's down.
        var floorContact = onFloor.Contacts[^1];
        Assert.Equal(0, resting.contactCount);
        Assert.Same(box, floorContact.otherObject);
        Assert.NotNull(floorContact.otherBody);
    }

    [Fact]
    public void Contact_points_lie_between_the_bodies_with_normals_facing_the_receiver()
    {
        using var s = new PhysicsScene();
        var floor = s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var box = s.Box("box", new Vector3(0, 0.5f, 0), Vector3.One);
        s.Body(box, gravity: true);
        var captured = new List<ContactPoint>();
        var floorCaptured = new List<ContactPoint>();
        box.AddComponent<PointCatcher>().Into = captured;
        floor.AddComponent<PointCatcher>().Into = floorCaptured;
        s.Steps(10);
        Assert.InRange(captured.Count, 1, 4);
        foreach (var p in captured)
        {
            // The floor's top face is at y = 0, which is where the points should lie.
            Assert.InRange(p.point.Y, -0.05f, 0.05f);
            Assert.True(p.normal.Y > 0.99f, $"normal {p.normal} should point up into the box");
        }
        Assert.All(floorCaptured, p => Assert.True(p.normal.Y < -0.99f));
    }

    [Fact]
    public void Two_karts_touching_see_each_other_by_their_tagged_body_object()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(30, 1, 30));
        SceneObject Kart(string name, float x)
        {
            var kart = new SceneObject(name) { Tag = "Player" };
            kart.Transform.Position = new Vector3(x, 0.3f, 0);
            // The collider sits on a child, while the tag and the rigid body are on the kart. This
            // lets the test tell otherObject, the kart, from other, the child's collider.
            var body = s.Box("body", Vector3.Zero, new Vector3(1.4f, 0.4f, 2f), parent: kart);
            body.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            s.Body(kart, 200f, gravity: true);
            return kart;
        }
        var a = Kart("a", -0.8f);
        var b = Kart("b", 0.8f);
        // The karts are 1.4 wide and 1.6 apart, so a gap of 0.2 closes within a few steps at 3
        // units per second.
        a.GetComponent<RigidBody>()!.velocity = new Vector3(3, 0, 0);
        var seen = new List<Contact>();
        a.AddComponent<ContactCatcher>().Into = seen;
        s.Steps(30);
        var kartContacts = seen.Where(c => c.otherObject.CompareTag("Player")).ToList();
        Assert.NotEmpty(kartContacts);
        Assert.All(kartContacts, c => Assert.Same(b, c.otherObject));
        Assert.All(kartContacts, c => Assert.Equal("body", c.other.Name));
        // Without a body to name, otherObject is the object that holds the collider.
        Assert.Contains(seen, c => c.otherObject.Name == "floor");
    }

    private sealed class PointCatcher : Component
    {
        public List<ContactPoint> Into { get; set; } = new();

        protected internal override void OnContactStay(Contact contact)
        {
            // Replaces the previous step's points, so the list ends up with those of the latest
            // stay.
            Into.Clear();
            Into.AddRange(contact.points);
        }
    }

    private sealed class ContactCatcher : Component
    {
        public List<Contact> Into { get; set; } = new();

        protected internal override void OnContactStay(Contact contact) => Into.Add(contact);
    }
}
