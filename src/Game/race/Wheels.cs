using GravelComet.Engine;
using System.Numerics;

namespace GravelComet.Race;

/// <summary>
/// A wheel model that spins with its kart's forward speed; a front wheel also steers (or, on a
/// motorbike-style pivot, tilts) with the kart's steering through a pivot created above it.
/// </summary>
public class Wheels : Component
{
    public bool front;
    public bool turnaround;
    /// <summary>The pivot tilts about z instead of steering about y.</summary>
    public bool motor;
    public Vector3 axis = Vector3.UnitX;
    public float wheelSpeed = 1f;
    public float tiltAmount = 30f;
    public PlayerCar? pcar;
    public SceneObject? parentGO;

    protected override void OnStart()
    {
        pcar = GetComponentInParent<PlayerCar>();
        if (!front) return;
        parentGO = new SceneObject("Transform" + Name, Transform.Parent?.Object);
        parentGO.Transform.LocalRotation = Quaternion.Identity;
        parentGO.Transform.Position = Transform.Position;
        Transform.SetParent(parentGO.Transform, true);
    }

    protected override void OnUpdate()
    {
        if (pcar == null) return;
        var degrees = pcar.relativeVelocity.Z * wheelSpeed;
        Transform.Rotate(axis, turnaround ? -degrees : degrees, Space.Self);
        if (parentGO == null) return;
        var e = parentGO.Transform.LocalEulerAngles;
        var turn = pcar.horizontal * tiltAmount;
        parentGO.Transform.LocalEulerAngles = motor ? new Vector3(e.X, e.Y, turn) : new Vector3(e.X, turn, e.Z);
    }
}
