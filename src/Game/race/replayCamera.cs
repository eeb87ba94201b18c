using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Race;

/// <summary>A roadside camera that hops to a random spot near the route a few points ahead of a kart.</summary>
public class replayCamera : Component
{
    public PlayerCar? car;
    /// <summary>Route points ahead of the kart to hop to.</summary>
    public int distance = 4;
    /// <summary>Horizontal scatter around the route point.</summary>
    public float offset = 10f;
    /// <summary>Absolute height of the camera.</summary>
    public float height = -10f;
    public int myPoint = -100;

    protected override void OnUpdate()
    {
        var route = PlayerCar.pointList;
        if (car == null || route.Count == 0 || Math.Abs(myPoint - car.point) <= distance + 1) return;
        myPoint = (car.point + distance) % route.Count;
        var p = route[myPoint];
        var rng = Rng.Current;
        var u1 = rng.Range(-offset, offset);
        var u2 = rng.Range(-0.25f * offset, 0.25f * offset);
        var u3 = rng.Range(-offset, offset);
        Transform.Position = new Vector3(p.X + u1, height + u2, p.Z + u3);
    }
}
