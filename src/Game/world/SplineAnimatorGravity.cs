/*
 * Finds the shortest vector to the curve on each physics step and turns it into a force.
 */
using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.World;

/// <summary>Pulls its rigid body toward a spline with an inverse-square force.</summary>
public class SplineAnimatorGravity : Component
{
    public Spline? spline;
    public float gravityConstant = 9.81f;
    public int iterations = 5;

    protected override void OnPhysicsStep()
    {
        var body = GetComponent<RigidBody>();
        if (body == null || spline == null) return;
        var c = spline.ShortestConnection(body.position, iterations);
        var d = c.Length();
        if (d < 1e-4f) return;
        // Dividing by d cubed leaves the unit direction over d squared: at 2 units, 9.81 / 4,
        // about 2.45 per unit of mass.
        body.AddForce(c / (d * d * d) * gravityConstant * body.mass);
    }
}
