using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Race;

public partial class PlayerCar
{
    /// <summary>How long a crash reset holds the kart before placing it.</summary>
    private const float CrashHold = 1.5f;

    /// <summary>Resets are off for remote karts, during a reset, while the player holds reverse, near the start in the first 3 s, in edit mode and after the finish.</summary>
    private bool ResetAllowed()
    {
        if (Online || reseting || verticalS < 0f) return false;
        var gm = GameManager.gamemanager;
        if (gm != null && point == gm.startPoint && Chronometer.tiempo < 3f) return false;
        if (gm is { editmode: true } || finished) return false;
        return true;
    }

    /// <summary>Puts the kart back on the route at once.</summary>
    public void outOfBoudsReset()
    {
        if (!ResetAllowed()) return;
        running = 0f;
        reseting = true;
        resetCarI();
    }

    /// <summary>Holds the kart still in its crash pose for 1.5 s, then puts it back on the route.</summary>
    public void resetCar()
    {
        if (!ResetAllowed()) return;
        reseting = true;
        if (Anim != null) Anim.Crash = true;
        drift = 0f;
        imp = Vector3.Zero;
        turnVec = Vector3.Zero;
        rev = 0f;
        flatVelo = Vector3.Zero;
        LastDirectMagnitude = 0f;
        relativeVelocity = Vector3.Zero;
        slideSpeed = 0f;
        velo = Vector3.Zero;
        if (carRigidbody != null)
        {
            if (beforeResetDrag == -1f) beforeResetDrag = carRigidbody.drag;
            carRigidbody.drag = 50f;
            carRigidbody.isKinematic = true;
        }
        throttle = 0f;
        Invoke(nameof(resetCarI), CrashHold);
    }

    /// <summary>Places the kart one unit above a point near its target route point, facing two points on.</summary>
    public void resetCarI()
    {
        if (Online) return;
        var route = pointList;
        var body = carRigidbody;
        if (body != null && beforeResetDrag != -1f) body.drag = beforeResetDrag;
        beforeResetDrag = -1f;
        if (Anim != null) Anim.Crash = false;
        var gm = GameManager.gamemanager;
        if (gm != null) point = PlacementPoint(gm, route.Count);
        if (route.Count > 0)
        {
            var n = route.Count;
            var p = route[Mod(point, n)];
            var q = route[Mod(point + 2, n)];
            positionPoint = lap * 1000 + point;
            pointv3 = p + RandomOffset();
            var target = pointv3 + Vector3.UnitY;
            Transform.Position = target;
            Transform.LookAt(q);
            if (body != null)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
                body.position = target;
                body.rotation = Transform.Rotation;
            }
            pointv3 = q + RandomOffset();
        }
        mySpeed = 0f;
        stuck = 0f;
        running = 0f;
        outOfBounds = 0f;
        LastDirectMagnitude = Vector3.Distance(pointv3, Transform.Position);
        if (body != null) body.isKinematic = false;
        reseting = false;
        CameraCode.resetCamera();
        SendMove();
    }

    /// <summary>Near the finish the target point is pulled back so a reset never drops the kart past the line.</summary>
    private int PlacementPoint(GameManager gm, int routeCount)
    {
        if (gm.LevelGameMode == GameManager.levelMode.race)
        {
            if (point + 4 >= gm.finishPoint) return gm.finishPoint - 4;
        }
        else if (gm.LevelGameMode is GameManager.levelMode.circuit or GameManager.levelMode.timeTrial && lap >= gm.laps)
        {
            if ((int)MathF.Floor(positionPoint - lap * 1000) + 4 >= routeCount || (point < 3 && lap > 1)) return routeCount - 3;
        }
        return point;
    }

    private static Vector3 RandomOffset() => new(Rng.Current.Range(-10, 10), 0f, Rng.Current.Range(-10, 10));

    private static int Mod(int i, int n) => ((i % n) + n) % n;
}
