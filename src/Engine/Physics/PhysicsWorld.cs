using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace GravelComet.Engine.Physics;

/// <summary>
/// The host's rigid-body world over Jitter2. Each fixed step: bring moved transforms and changed
/// colliders into Jitter, put queued forces and gravity into the velocities, step, apply drag and
/// the angular cap, write the poses back, then send trigger and contact callbacks.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Jitter's own default, kept: kart grip comes from the game's force model, not from friction.</summary>
    internal const float DefaultFriction = 0.2f;
    internal const float MinExtent = 1e-4f;

    private readonly EngineHost host;
    private readonly World jitter;
    private readonly List<RigidBody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<RigidBodyShape> scratch = new();
    private readonly Stack<List<PhysicsPair>> spareLists = new();
    private readonly PairTracker triggers = new();
    private readonly PairTracker contacts = new();
    private readonly TriggerDetector triggerDetector = new();
    private readonly ContactCollector contactCollector = new();
    private readonly RayCaster rayCaster = new();
    private readonly TriggerFilter layerFilter;
    private int nextId;
    private int syncedSceneEdits = -1;
    private bool topologyDirty;
    private bool shapesDirty;
    private bool disposed;

    internal PhysicsWorld(EngineHost host)
    {
        this.host = host;
        jitter = new World
        {
            // Deterministic solving gives the same poses across runs, processes and thread counts;
            // the regular mode differed between processes even on one thread.
            SolveMode = SolveMode.Deterministic,
            // Two substeps at 0.02 s (Jitter's default is one): resting contacts sag less (5 cm
            // against 7 cm for a stack of boxes) and fast karts meet bumps in half steps. In the
            // race-like benchmark the step cost the same either way (within its noise), since
            // finding contacts, not solving them, takes most of it.
            SubstepCount = 2,
            // Four velocity iterations and two relaxations per substep instead of Jitter's six and four:
            // a race's contacts are karts resting on road triangles and brief knocks between karts,
            // which settle in fewer. The solver cost 0.024 -> 0.015 ms a step in race-speed, and over
            // the thirty career levels (seeds 1-3) the karts reset 29 times against 33 and the races
            // took 1.6% less time in all. Leaving out Jitter's extra contact points (a manifold of
            // four built around each one found) saved more but reset the karts 54 times.
            SolverIterations = (4, 2),
        };
        jitter.DynamicTree.Filter = TriggerFilter.KeepPair;
        JitterReserve.ForWorld(jitter);
        layerFilter = new TriggerFilter(Layers);
        Layers.Changed += () => jitter.BroadPhaseFilter = Layers.AllCollide ? null : layerFilter;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public LayerMatrix Layers { get; } = new();
    public bool QueriesHitTriggers { get; set; } = true;
    /// <summary>
    /// Steps Jitter on its worker threads; both ways give the same poses (deterministic solve
    /// mode). Off by default: in the real race scene (6 karts, 12,700 road triangles, 200
    /// triggers) waking the workers each step cost more than they saved, and a whole race ran
    /// at 40x real time on one thread against 30x on the workers.
    /// </summary>
    public bool MultiThreaded { get; set; }
    /// <summary>Whether stale pairs leave Jitter's pair table each step (<see cref="StalePairPruner"/>); off only to measure what it saves.</summary>
    internal bool PruneStalePairs { get; set; } = true;
    public IReadOnlyList<RigidBody> Bodies => bodies;
    /// <summary>The Jitter world underneath, for benchmarks that split the step's cost.</summary>
    internal World Jitter => jitter;

    // ---- membership ------------------------------------------------------------------------

    internal void AddBody(RigidBody rb)
    {
        if (disposed || rb.world != null) return;
        rb.world = this;
        rb.PhysicsId = ++nextId;
        rb.CreateBody(jitter);
        rb.shapesDirty = true;
        bodies.Add(rb);
        topologyDirty = shapesDirty = true;
    }

    internal void RemoveBody(RigidBody rb)
    {
        if (rb.world != this) return;
        if (disposed)
        {
            rb.world = null;
            return;
        }
        var (endedTriggers, endedContacts) = (RentList(), RentList());
        triggers.RemoveParty(rb.PhysicsId, endedTriggers);
        contacts.RemoveParty(rb.PhysicsId, endedContacts);
        SendRemovalExits(endedTriggers, endedContacts);
        rb.PrepareRemoval();
        bodies.Remove(rb);
        if (rb.body != null) jitter.Remove(rb.body);
        rb.body = null;
        rb.world = null;
        foreach (var c in rb.colliders) c.attachedRigidbody = null;
        rb.colliders.Clear();
        rb.shapeOwners.Clear();
        topologyDirty = true;
        triggerDetector.Invalidate();
    }

    internal void AddCollider(Collider c)
    {
        if (disposed || c.world != null) return;
        c.world = this;
        c.PhysicsId = ++nextId;
        c.layer = c.Object.Layer & 31;
        colliders.Add(c);
        topologyDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.world != this) return;
        if (disposed)
        {
            c.world = null;
            return;
        }
        var (endedTriggers, endedContacts) = (RentList(), RentList());
        triggers.RemoveCollider(c, endedTriggers);
        contacts.RemoveCollider(c, endedContacts);
        SendRemovalExits(endedTriggers, endedContacts);
        colliders.Remove(c);
        Detach(c);
        c.world = null;
    }

    internal void MarkShapesDirty() => shapesDirty = true;

    private void Detach(Collider c)
    {
        var rb = c.attachedRigidbody;
        if (rb != null)
        {
            rb.colliders.Remove(c);
            rb.shapesDirty = true;
            shapesDirty = true;
        }
        if (c.staticBody != null) jitter.Remove(c.staticBody);
        c.staticBody = null;
        c.attachedRigidbody = null;
        triggerDetector.Invalidate();
    }

    /// <summary>Lists for the pairs a removal ends, reused: a coin picked up removes its collider mid-race. Exit callbacks may remove more, so each removal takes lists of its own.</summary>
    private List<PhysicsPair> RentList() => spareLists.TryPop(out var list) ? list : new List<PhysicsPair>();

    private void SendRemovalExits(List<PhysicsPair> endedTriggers, List<PhysicsPair> endedContacts)
    {
        // A pair that was never announced ends silently.
        foreach (var p in endedTriggers)
            if (!p.IsNew) PhysicsCallbacks.Trigger(p, PhysicsCallbackKind.TriggerExit);
        foreach (var p in endedContacts)
            if (!p.IsNew) PhysicsCallbacks.ContactPair(p, exit: true);
        endedTriggers.Clear();
        endedContacts.Clear();
        spareLists.Push(endedTriggers);
        spareLists.Push(endedContacts);
    }

    // ---- sync ------------------------------------------------------------------------------

    /// <summary>
    /// Brings collider membership, shapes and moved transforms into Jitter. Free when nothing
    /// changed since the last sync: a scene baking its shadows casts thousands of rays a frame, each syncing first.
    /// </summary>
    internal void Sync()
    {
        if (disposed) return;
        var edits = host.Objects.SceneEdits;
        if (edits == syncedSceneEdits && !topologyDirty && !shapesDirty) return;
        if (topologyDirty || shapesDirty) triggerDetector.Invalidate();
        if (topologyDirty) ResolveOwners();
        if (shapesDirty) RebuildShapes();
        foreach (var rb in bodies)
            if (rb.body != null && rb.Transform.Version != rb.syncedVersion) rb.PushPose();
        foreach (var c in colliders)
        {
            c.layer = c.Object.Layer & 31;
            if (c.staticBody != null && !c.Object.IsStatic && c.Transform.Version != c.staticVersion) MoveStatic(c);
        }
        syncedSceneEdits = edits;
    }

    private void ResolveOwners()
    {
        topologyDirty = false;
        foreach (var c in colliders)
        {
            var owner = FindBody(c);
            if (owner == c.attachedRigidbody && (owner != null || c.staticBody != null)) continue;
            Detach(c);
            c.attachedRigidbody = owner;
            if (owner != null)
            {
                owner.colliders.Add(c);
                owner.shapesDirty = true;
            }
            else
            {
                c.shapeDirty = true;
            }
            shapesDirty = true;
        }
    }

    private RigidBody? FindBody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<RigidBody>();
            if (rb != null && rb.world == this) return rb;
        }
        return null;
    }

    private void RebuildShapes()
    {
        shapesDirty = false;
        foreach (var c in colliders)
        {
            if (!c.shapeDirty) continue;
            c.shapeDirty = false;
            if (c.attachedRigidbody != null) c.attachedRigidbody.shapesDirty = true;
            else BuildStatic(c);
        }
        foreach (var rb in bodies)
            if (rb.shapesDirty && rb.body != null) rb.RebuildShapes(scratch);
    }

    private void BuildStatic(Collider c)
    {
        var body = c.staticBody;
        if (body == null)
        {
            body = jitter.CreateRigidBody();
            body.Tag = c;
            body.Friction = c.friction;
            body.Restitution = c.bounciness;
            body.MotionType = MotionType.Static;
            c.staticBody = body;
        }
        else
        {
            body.ClearShapes(MassInertiaUpdateMode.Preserve);
        }
        // Placed while empty: moving a body updates every shape's box in the tree, which for a
        // 50,000-triangle road doubled its build time.
        Place(c, body);
        scratch.Clear();
        c.staticScale = c.Transform.LossyScale;
        c.CreateShapes(new ShapePose(Quaternion.Identity, Vector3.Zero, c.staticScale), scratch);
        if (scratch.Count > 0) body.AddShapes(scratch, MassInertiaUpdateMode.Preserve);
        // Triggers never pair in Jitter (the pair filter keeps them out).
        if (!c.isTrigger) JitterReserve.ForStatic(body, scratch.Count);
        body.SetActivationState(false);
    }

    private void MoveStatic(Collider c)
    {
        if (c.Transform.LossyScale != c.staticScale)
        {
            BuildStatic(c);
            triggerDetector.Invalidate();
            return;
        }
        var body = c.staticBody!;
        // A coin's sphere turning on the spot: every move of a Jitter body takes each of its shapes out
        // of the tree and files it again, walking the tree twice and asking the pair filter about every
        // box it meets (a sixth of a race frame for the coins). A turn that leaves the shapes where they
        // are needs none; Jitter keeps the body's old orientation, which nothing it tests can tell apart.
        if (c.TurnsInPlace && body.Position == (JVector)c.Transform.Position)
        {
            c.staticVersion = c.Transform.Version;
            return;
        }
        Place(c, body);
        // The trigger grid files static triggers by where they stand (coins turn on the spot every frame).
        if (c.isTrigger) triggerDetector.Moved(c);
        // Jitter wakes a static body that moves (and creates it awake); an awake road has its
        // 50,000 triangles rescanned every step, so send it back to sleep at once.
        body.SetActivationState(false);
    }

    private static void Place(Collider c, JBody body)
    {
        var t = c.Transform;
        c.staticVersion = t.Version;
        if (!MathUtil.IsFinite(t.Position) || !MathUtil.IsFinite(t.Rotation))
        {
            EngineLog.Error($"physics: collider on \"{c.Object.Name}\" was moved to a non-finite pose; it stays where it was");
            return;
        }
        body.Position = t.Position;
        body.Orientation = t.Rotation;
        c.staticVersion = t.Version;
    }

    // ---- step ------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (disposed) return;
        Sync();
        jitter.Gravity = Gravity; // used only by bodies that may sleep (see RigidBody.canSleep)
        foreach (var rb in bodies) rb.PreStep(dt, Gravity);
        if (PruneStalePairs) StalePairPruner.Prune(jitter.DynamicTree);
        jitter.Step(dt, MultiThreaded);
        foreach (var rb in bodies) rb.PostStep(dt);
        triggerDetector.Detect(bodies, colliders, jitter.DynamicTree, Layers, triggers);
        var triggerPairs = triggers.EndStep();
        contactCollector.Collect(bodies, contacts);
        var contactPairs = contacts.EndStep();
        DispatchTriggers(triggerPairs);
        DispatchContacts(contactPairs);
    }

    private static void DispatchTriggers(List<PhysicsPair> pairs)
    {
        // The list is the tracker's own and only its next EndStep changes it, so callbacks may end pairs meanwhile.
        foreach (var p in pairs)
        {
            if (!p.Seen)
            {
                PhysicsCallbacks.Trigger(p, PhysicsCallbackKind.TriggerExit);
                continue;
            }
            if (!p.Alive) continue; // ended by a callback earlier in this dispatch, exit already sent
            var kind = p.IsNew ? PhysicsCallbackKind.TriggerEnter : PhysicsCallbackKind.TriggerStay;
            p.IsNew = false;
            PhysicsCallbacks.Trigger(p, kind);
        }
    }

    private static void DispatchContacts(List<PhysicsPair> pairs)
    {
        // Exits first: a body touching two things that loses one still hears a stay last.
        foreach (var p in pairs)
            if (!p.Seen) PhysicsCallbacks.ContactPair(p, exit: true);
        foreach (var p in pairs)
        {
            if (!p.Seen || !p.Alive) continue;
            p.IsNew = false;
            PhysicsCallbacks.ContactPair(p, exit: false);
        }
    }

    // ---- queries ---------------------------------------------------------------------------

    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggersMode, out RaycastHit hit)
    {
        Sync();
        return rayCaster.Raycast(jitter.DynamicTree, origin, direction, maxDistance, layerMask, HitsTriggers(triggersMode), out hit);
    }

    internal RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggersMode)
    {
        Sync();
        return rayCaster.RaycastAll(jitter.DynamicTree, origin, direction, maxDistance, layerMask, HitsTriggers(triggersMode));
    }

    private bool HitsTriggers(QueryTriggerInteraction mode) => mode switch
    {
        QueryTriggerInteraction.Collide => true,
        QueryTriggerInteraction.Ignore => false,
        _ => QueriesHitTriggers,
    };

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        jitter.Dispose();
    }
}
