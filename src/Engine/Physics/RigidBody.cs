using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace GravelComet.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are those on its object and its descendants (up to the next
/// body). Forces queued during a physics step reach the velocity in that step's world step:
/// a force F for one step changes the velocity by F·dt/m, a torque τ the angular velocity by
/// I⁻¹·τ·dt. Kinematic, the body holds still (keeping its velocity for when it is released) and
/// follows its transform; moving the transform of any body teleports it.
/// </summary>
public sealed class RigidBody : Component, IBodyOwner
{
    private float massValue = 1f;
    private float dragValue;
    private float angularDragValue = 0.05f;
    private float maxAngularVelocityValue = 7f;
    private float frictionValue = PhysicsWorld.DefaultFriction;
    private float bouncinessValue;
    private bool kinematic;
    private bool canSleepValue;
    private bool useGravityValue = true;
    private bool continuousValue;
    private Vector3? explicitCenterOfMass;
    private Vector3? explicitInertia;
    private Vector3 velocityValue;
    private Vector3 angularVelocityValue;
    internal PhysicsWorld? world;
    internal JBody? body;
    internal readonly List<Collider> colliders = new();
    internal readonly Dictionary<ulong, Collider> shapeOwners = new();
    internal bool shapesDirty;
    /// <summary>Whether any collider of the body is a trigger, as of the last shape rebuild.</summary>
    internal bool carriesTrigger;
    private bool built;
    internal int syncedVersion = -1;
    internal BodyMass massProperties = BodyMass.Default(1f);
    internal readonly PendingForces pending = new();

    public float mass
    {
        get => massValue;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "mass must be positive");
            massValue = value;
            MarkDirty();
        }
    }

    /// <summary>
    /// Linear drag c: after each step v ← v / (1 + c·dt). Jitter's own damping is a per-step
    /// factor that ignores the step length; this form is time-scaled and never reverses or
    /// zeroes the velocity, however large c is (a kart held with drag 20 keeps 1/1.4 per 0.02 s step).
    /// </summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = Math.Max(0f, value);
    }

    /// <summary>Angular drag, same formula as <see cref="drag"/> on the angular velocity.</summary>
    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = Math.Max(0f, value);
    }

    /// <summary>Cap on the angular speed (rad/s) after each step; Jitter has none.</summary>
    public float maxAngularVelocity
    {
        get => maxAngularVelocityValue;
        set => maxAngularVelocityValue = Math.Max(0f, value);
    }

    public bool useGravity
    {
        get => useGravityValue;
        set { useGravityValue = value; if (body != null) ApplySleep(body); }
    }

    public float friction
    {
        get => frictionValue;
        set { frictionValue = Math.Max(0f, value); if (body != null) body.Friction = frictionValue; }
    }

    public float bounciness
    {
        get => bouncinessValue;
        set { bouncinessValue = Math.Clamp(value, 0f, 1f); if (body != null) body.Restitution = bouncinessValue; }
    }

    /// <summary>
    /// Whether the body may fall asleep when it rests. Off by default: a sleeping body would miss
    /// forces queued by game code every step (a kart waiting at the start is at rest), and the few
    /// dynamic bodies of a race cost little awake. Static colliders never move and are not affected.
    /// A body that may sleep gets gravity from Jitter inside the step (gravity added beforehand
    /// would keep it above Jitter's rest threshold for ever), so in free fall it trails the others by a step.
    /// </summary>
    public bool canSleep
    {
        get => canSleepValue;
        set { canSleepValue = value; if (body != null) ApplySleep(body); }
    }

    /// <summary>
    /// Sweeps the body between steps so it cannot pass through thin colliders when it moves
    /// further in one step than its own size (off by default, as in Jitter: it costs a sweep per step).
    /// </summary>
    public bool continuousCollision
    {
        get => continuousValue;
        set { continuousValue = value; if (body != null) body.EnableCcd = value; }
    }

    /// <summary>Holds the body still; releasing it restores the velocity it had (or was given meanwhile).</summary>
    public bool isKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic == value) return;
            if (value) CaptureVelocity();
            kinematic = value;
            pending.Clear();
            if (body != null) ApplyMotion(body);
        }
    }

    /// <summary>Centre of mass in the body's local space (set it to move it; by default the colliders' volume centre).</summary>
    public Vector3 centerOfMass
    {
        get
        {
            world?.Sync();
            return massProperties.CenterOfMass;
        }
        set { explicitCenterOfMass = value; MarkDirty(); }
    }

    public void ResetCenterOfMass()
    {
        explicitCenterOfMass = null;
        MarkDirty();
    }

    /// <summary>Principal moments of inertia (local axes). By default from the colliders' volume, scaled to <see cref="mass"/>.</summary>
    public Vector3 inertiaTensor
    {
        get
        {
            world?.Sync();
            return massProperties.Diagonal;
        }
        set
        {
            if (!(value.X > 0f && value.Y > 0f && value.Z > 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "inertia must be positive");
            explicitInertia = value;
            MarkDirty();
        }
    }

    public void ResetInertiaTensor()
    {
        explicitInertia = null;
        MarkDirty();
    }

    public Vector3 velocity
    {
        get => body != null && !kinematic ? body.Velocity : velocityValue;
        set
        {
            velocityValue = value;
            if (body == null || kinematic) return;
            if (!body.IsActive) body.SetActivationState(true);
            body.Velocity = value;
        }
    }

    public Vector3 angularVelocity
    {
        get => body != null && !kinematic ? body.AngularVelocity : angularVelocityValue;
        set
        {
            angularVelocityValue = value;
            if (body == null || kinematic) return;
            if (!body.IsActive) body.SetActivationState(true);
            body.AngularVelocity = value;
        }
    }

    /// <summary>The body's pivot: its transform's position. Setting it teleports the body.</summary>
    public Vector3 position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public Vector3 worldCenterOfMass => Transform.Position + Vector3.Transform(centerOfMass, Transform.Rotation);

    internal int PhysicsId { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        pending.AddLinear(force, mode);
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        pending.AddAngular(torque, mode);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: the force itself plus the torque (point − centre of mass) × force.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (kinematic) return;
        pending.AddLinear(force, mode);
        pending.AddAngular(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>Velocity of the body at a world point, rotation included.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    Collider? IBodyOwner.ColliderOf(ulong shapeId) => shapeOwners.GetValueOrDefault(shapeId);

    protected internal override void OnEnable() => Object.Host.Physics.AddBody(this);

    protected internal override void OnDisable() => world?.RemoveBody(this);

    private void MarkDirty()
    {
        if (world == null) return;
        shapesDirty = true;
        world.MarkShapesDirty();
    }

    private void CaptureVelocity()
    {
        if (body == null || kinematic || !built) return;
        velocityValue = body.Velocity;
        angularVelocityValue = body.AngularVelocity;
    }

    /// <summary>Keeps the velocity for a later return to the world.</summary>
    internal void PrepareRemoval()
    {
        CaptureVelocity();
        built = false;
        syncedVersion = -1;
        pending.Clear();
    }

    /// <summary>Creates the Jitter body for this component in <paramref name="jitter"/>.</summary>
    internal JBody CreateBody(Jitter2.World jitter)
    {
        var b = jitter.CreateRigidBody();
        b.Tag = this;
        b.Damping = (0f, 0f);        // our time-scaled drag replaces Jitter's per-step factor
        b.Friction = frictionValue;
        b.Restitution = bouncinessValue;
        b.EnableCcd = continuousValue;
        ApplySleep(b);
        JitterReserve.ForMoving(b);
        body = b;
        return b;
    }

    private void ApplySleep(JBody b)
    {
        // A long deactivation time rather than World.AllowDeactivation = false: the world-wide
        // switch keeps every static triangle of the road awake and costs about 1 ms a step.
        b.DeactivationTime = canSleepValue ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;
        // Gravity goes into the velocity with the queued forces so it lands in the same step; see canSleep.
        b.AffectedByGravity = canSleepValue && useGravity;
        if (!canSleepValue) b.SetActivationState(true);
    }

    internal void ApplyMotion(JBody b)
    {
        if (kinematic)
        {
            // A Jitter kinematic body moves at its velocity; ours holds still until released.
            b.MotionType = MotionType.Kinematic;
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
        }
        else
        {
            b.MotionType = MotionType.Dynamic;
            b.SetMassInertia(massProperties.Inertia, massValue, false);
            b.Velocity = velocityValue;
            b.AngularVelocity = angularVelocityValue;
        }
    }

    /// <summary>Rebuilds the Jitter shapes and mass from the current colliders.</summary>
    internal void RebuildShapes(List<RigidBodyShape> scratch)
    {
        var b = body!;
        CaptureVelocity();
        b.ClearShapes(MassInertiaUpdateMode.Preserve);
        shapeOwners.Clear();
        colliders.Sort(static (x, y) => x.PhysicsId.CompareTo(y.PhysicsId));
        carriesTrigger = colliders.Exists(static c => c.isTrigger);
        var solid = new List<RigidBodyShape>();
        foreach (var c in colliders)
        {
            if (c.isTrigger || !c.HasVolume) continue;
            scratch.Clear();
            c.CreateShapes(PoseOf(c, Vector3.Zero), scratch);
            solid.AddRange(scratch);
        }
        massProperties = BodyMass.From(solid, massValue, explicitCenterOfMass, explicitInertia);
        foreach (var c in colliders)
        {
            if (!kinematic && c is MeshCollider { convex: false, vertices.Count: > 0 })
                Object.Host.Log.Write(LogLevel.Warning, $"non-convex mesh collider on \"{c.Name}\" moves with the dynamic body \"{Name}\": it adds no mass and collides poorly; make it convex or the body kinematic");
            scratch.Clear();
            c.CreateShapes(PoseOf(c, massProperties.CenterOfMass), scratch);
            foreach (var s in scratch)
            {
                b.AddShape(s, MassInertiaUpdateMode.Preserve);
                shapeOwners.Add(s.ShapeId, c);
            }
        }
        shapesDirty = false;
        built = true;
        ApplyMotion(b);
        ApplySleep(b);
        syncedVersion = -1;
    }

    private ShapePose PoseOf(Collider c, Vector3 com)
    {
        var inv = Quaternion.Inverse(Transform.Rotation);
        var ct = c.Transform;
        var scale = ct.LossyScale;
        if (ct == Transform) return new ShapePose(Quaternion.Identity, -com, scale);
        var rel = Vector3.Transform(ct.Position - Transform.Position, inv);
        return new ShapePose(Quaternion.Normalize(inv * ct.Rotation), rel - com, scale);
    }

    /// <summary>Puts the Jitter body where the transform is (a teleport: velocities stay).</summary>
    internal void PushPose()
    {
        var b = body!;
        var rot = Transform.Rotation;
        var pos = Transform.Position + Vector3.Transform(massProperties.CenterOfMass, rot);
        if (!MathUtil.IsFinite(pos) || !MathUtil.IsFinite(rot))
        {
            // A non-finite pose inside the physics world makes its step spin forever: keep the last one.
            ReportNonFinite("pose");
            Quaternion kept = b.Orientation;
            Transform.SetPositionAndRotation((Vector3)b.Position - Vector3.Transform(massProperties.CenterOfMass, kept), kept);
            syncedVersion = Transform.Version;
            return;
        }
        b.Orientation = rot;
        b.Position = pos;
        syncedVersion = Transform.Version;
    }

    private bool nonFiniteReported;

    private void ReportNonFinite(string what)
    {
        if (nonFiniteReported) return;
        nonFiniteReported = true;
        EngineLog.Error($"physics: {(attached ? Object.Name : "a body")} was given a non-finite {what}; it keeps its last finite one");
    }

    /// <summary>Applies queued forces and gravity to the velocity ahead of the world step.</summary>
    internal void PreStep(float dt, Vector3 gravity)
    {
        var b = body!;
        if (kinematic)
        {
            pending.Clear();
            return;
        }
        if (!b.IsActive)
        {
            // A sleeping body (canSleep) stays asleep, gravity included, until something pushes it.
            if (!pending.Any) return;
            b.SetActivationState(true);
        }
        var v = (Vector3)b.Velocity + pending.LinearDelta(dt, massValue);
        if (useGravityValue && !canSleepValue) v += gravity * dt;
        var w = pending.HasAngular ? CapAngular((Vector3)b.AngularVelocity + pending.AngularDelta(dt, massProperties, b.Orientation)) : (Vector3)b.AngularVelocity;
        pending.Clear();
        if (!MathUtil.IsFinite(v) || !MathUtil.IsFinite(w))
        {
            ReportNonFinite("force or velocity");
            b.Velocity = JVector.Zero;
            b.AngularVelocity = JVector.Zero;
            return;
        }
        b.Velocity = v;
        b.AngularVelocity = w;
    }

    /// <summary>
    /// The cap holds for the step's own rotation too: capping only after the step let one large
    /// torque turn a body far past the cap within that step.
    /// </summary>
    private Vector3 CapAngular(Vector3 w)
    {
        var speed = w.Length();
        return speed > maxAngularVelocityValue ? w * (maxAngularVelocityValue / speed) : w;
    }

    /// <summary>Drag, the angular cap, and the new pose written to the transform.</summary>
    internal void PostStep(float dt)
    {
        var b = body!;
        if (kinematic || !b.IsActive) return;
        var v = (Vector3)b.Velocity / (1f + dragValue * dt);
        b.Velocity = v;
        b.AngularVelocity = CapAngular((Vector3)b.AngularVelocity / (1f + angularDragValue * dt));
        Quaternion rot = b.Orientation;
        Transform.SetPositionAndRotation((Vector3)b.Position - Vector3.Transform(massProperties.CenterOfMass, rot), rot);
        syncedVersion = Transform.Version;
    }
}
