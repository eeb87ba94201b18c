using System.Numerics;

namespace GravelComet.Engine.Physics;

/// <summary>One ray hit. <see cref="triangleIndex"/> is the triangle of a non-convex mesh collider, else −1.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance, int triangleIndex)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
        this.triangleIndex = triangleIndex;
    }

    public Collider collider { get; }
    public Vector3 point { get; }
    /// <summary>Surface normal at the hit, facing the ray's origin.</summary>
    public Vector3 normal { get; }
    public float distance { get; }
    public int triangleIndex { get; }
    public RigidBody? rigidbody => collider.attachedRigidbody;
    /// <summary>The body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform transform => collider.attachedRigidbody?.Transform ?? collider.Transform;
    public SceneObject Object => transform.Object;
}
