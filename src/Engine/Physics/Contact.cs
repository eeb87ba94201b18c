using System.Numerics;

namespace GravelComet.Engine.Physics;

/// <summary>
/// A touching pair seen from one side, handed to OnContactStay every step while it lasts and to
/// OnContactExit once (with no points) when it ends. The same object is refilled each step.
/// </summary>
public sealed class Contact
{
    private readonly ContactPointRange pointList = new();

    internal Contact(Collider other) => this.other = other;

    /// <summary>The other side's collider (for a body with several, the lowest of those touching).</summary>
    public Collider other { get; private set; }

    /// <summary>This side's collider that touches.</summary>
    public Collider? thisCollider { get; private set; }

    /// <summary>The other side's body, or null when it is a static collider.</summary>
    public RigidBody? otherBody => other.attachedRigidbody;

    /// <summary>The other side's object: its body's object when it has one (that is where a kart's tag is).</summary>
    public SceneObject otherObject => (other.attachedRigidbody?.Object) ?? other.Object;

    public IReadOnlyList<ContactPoint> points => pointList;
    public int contactCount => pointList.Count;

    /// <summary>Velocity of this side relative to the other at the first contact point.</summary>
    public Vector3 relativeVelocity { get; private set; }

    public ContactPoint GetContact(int index) => pointList[index];

    internal void Fill(Collider self, Collider otherCollider, ContactPointRange source, bool flip, Vector3 relative)
    {
        thisCollider = self;
        other = otherCollider;
        pointList.ShowAs(source, flip);
        relativeVelocity = relative;
    }
}
