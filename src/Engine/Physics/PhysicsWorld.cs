namespace GravelComet.Engine.Physics;

/// <summary>The host's rigid-body world.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld() { }

    internal void Step(float dt) { }

    internal void Dispose() { }
}
