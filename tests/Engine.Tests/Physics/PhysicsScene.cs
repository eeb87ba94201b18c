/*
 * Wraps a headless host whose frame length equals the physics step, so a test counts time in
 * steps: Steps(50) is one second. Box makes a collider alone, which is static until Body adds a
 * RigidBody to the same object; DynamicBox does both in that order. Disposing the scene disposes
 * the host.
 */
using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

/// <summary>A headless host stepping exactly one 0.02 s physics step per frame, and builders for test objects.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 0.02f;

    public PhysicsScene(int seed = 1) => Host = new HeadlessHost(new HostOptions { Seed = seed, RethrowComponentErrors = true }, Dt);

    public HeadlessHost Host { get; }
    public PhysicsWorld World => Host.Physics;

    public void Steps(int n) => Host.StepFrames(n);

    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        // The size goes to the collider, so the object's scale stays free for tests that change
        // it.
        box.size = size;
        box.isTrigger = trigger;
        return o;
    }

    public RigidBody Body(SceneObject o, float mass = 1f, bool gravity = false)
    {
        var rb = o.AddComponent<RigidBody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        rb.angularDrag = 0f;
        return rb;
    }

    public RigidBody DynamicBox(string name, Vector3 position, Vector3 size, float mass = 1f, bool gravity = false) =>
        Body(Box(name, position, size), mass, gravity);

    public void Dispose() => Host.Dispose();
}
