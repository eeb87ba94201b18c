using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace GravelComet.Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It joins the world in OnEnable and leaves in OnDisable.
/// A collider on the object of a <see cref="RigidBody"/> or on any of its descendants belongs
/// to that body (the nearest one up the tree); any other collider is static and gets a fixed
/// body of its own, which follows its transform when game code moves it.
/// </summary>
public abstract class Collider : Component, IBodyOwner
{
    private bool trigger;
    private float frictionValue = PhysicsWorld.DefaultFriction;
    private float bouncinessValue;
    internal PhysicsWorld? world;
    internal JBody? staticBody;
    internal int staticVersion = -1;
    internal Vector3 staticScale;
    internal bool shapeDirty;
    internal int layer;

    /// <summary>A trigger reports overlaps (OnTriggerEnter/Stay/Exit) and never pushes anything.</summary>
    public bool isTrigger
    {
        get => trigger;
        set { if (trigger != value) { trigger = value; ShapeChanged(); } }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public RigidBody? attachedRigidbody { get; internal set; }

    /// <summary>Friction of a static collider's body; a collider on a rigid body uses the body's.</summary>
    public float friction
    {
        get => frictionValue;
        set { frictionValue = Math.Max(0f, value); if (staticBody != null) staticBody.Friction = frictionValue; }
    }

    /// <summary>Restitution of a static collider's body (0 = no bounce).</summary>
    public float bounciness
    {
        get => bouncinessValue;
        set { bouncinessValue = Math.Clamp(value, 0f, 1f); if (staticBody != null) staticBody.Restitution = bouncinessValue; }
    }

    internal int PhysicsId { get; set; }
    /// <summary>Id of the side this collider takes in trigger and contact pairs: its body's, or its own when static.</summary>
    internal int PartyId => attachedRigidbody?.PhysicsId ?? PhysicsId;

    Collider? IBodyOwner.ColliderOf(ulong shapeId) => this;

    /// <summary>Adds this collider's Jitter shapes at <paramref name="pose"/>; may add none when it has no usable geometry.</summary>
    internal abstract void CreateShapes(in ShapePose pose, List<RigidBodyShape> into);

    /// <summary>Whether the shapes have a volume that counts towards the body's mass.</summary>
    internal virtual bool HasVolume => true;

    /// <summary>Whether turning the collider about its object's origin leaves its shapes where they are (a sphere round the origin).</summary>
    internal virtual bool TurnsInPlace => false;

    /// <summary>Call after a change of size, centre or kind so the shapes are rebuilt before the next query or step.</summary>
    protected void ShapeChanged()
    {
        if (world == null) return;
        shapeDirty = true;
        world.MarkShapesDirty();
    }

    protected internal override void OnEnable() => Object.Host.Physics.AddCollider(this);

    protected internal override void OnDisable() => world?.RemoveCollider(this);
}
