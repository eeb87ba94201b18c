using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Race;

/// <summary>
/// The race camera: follows the player's kart from behind and above, leans into the direction of
/// travel as the kart speeds up and widens its view with nitro. Before an online race it drifts
/// around its start position; just before the online start it swings in behind the kart.
/// </summary>
public class CameraCode : Component
{
    private const float Height = 5.5f;
    private const float PositionSmoothTime = 0.015f;
    private const float FovSmoothTime = 0.025f;
    private const float FovPerTurbo = 4f;
    private const float RotationRate = 5f;
    private const float DriftRate = 0.35f;
    private const float PreStartSwing = 0.05f;

    public static CameraCode? Instance;

    static CameraCode() => StaticState.Register(() => Instance = null);

    public float distance = 12f;
    /// <summary>The followed kart (level value, or the player's kart found at start).</summary>
    public SceneObject? player;
    public PlayerCar? pc;
    public Camera? cam;
    public float startFov = 70f;
    public Vector3 velocity;
    public Vector3 startPosition;
    public float lobbyMove;

    protected override void OnStart()
    {
        Instance = this;
        cam = GetComponent<Camera>();
        if (cam != null) startFov = cam.fieldOfView;
        startPosition = Transform.Position;
        if (player == null)
            foreach (var kart in SceneObject.FindObjectsOfType<PlayerCar>())
                if (kart.Human && !kart.Online) player = kart.Object;
    }

    /// <summary>Offset from the kart to the camera for a heading of <paramref name="yaw"/> degrees.</summary>
    public Vector3 Back(float yaw)
    {
        var r = yaw * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(r) * distance, Height, -MathF.Cos(r) * distance);
    }

    /// <summary>A nearly level rotation with yaw <paramref name="y"/>, keeping the camera's own quaternion x and z as small angles.</summary>
    private Quaternion Level(float y)
    {
        var q = Transform.Rotation;
        return MathUtil.Euler(q.X, y, q.Z);
    }

    private static Quaternion Interpolate(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, MathUtil.Clamp01(t));

    protected override void OnLateUpdate()
    {
        if (player == null) return;
        pc ??= player.GetComponentInParent<PlayerCar>();
        var body = pc?.carRigidbody;
        if (pc == null || body == null) return;
        var gm = GameManager.gamemanager;
        var dt = GameTime.Delta;
        var target = player.Transform;
        if (gm == null || (gm.multiplayer && !GameManager.isStarted))
        {
            lobbyMove += dt * DriftRate;
            Transform.Position = startPosition + new Vector3(MathF.Sin(0.25f * lobbyMove), 2f * MathF.Cos(0.5f * lobbyMove), 3f * MathF.Sin(lobbyMove));
            return;
        }
        if (gm.multiplayer && GameManager.count > 0f)
        {
            Transform.Rotation = Interpolate(Transform.Rotation, Level(target.EulerAngles.Y), PreStartSwing);
            Transform.Position = target.Position + Back(Transform.EulerAngles.Y);
            return;
        }
        var v = body.velocity;
        var s = v.Length();
        if (s > 0.0001f)
        {
            var look = Interpolate(Level(target.EulerAngles.Y), MathUtil.LookRotation(v), MathF.Min(s / pc.maxSpeed, 1f));
            Transform.Rotation = Interpolate(Transform.Rotation, look, dt * RotationRate);
        }
        else
        {
            Transform.Rotation = Level(target.EulerAngles.Y);
        }
        var wanted = MathUtil.SmoothDamp(Transform.Position, target.Position + Back(Transform.EulerAngles.Y), ref velocity, PositionSmoothTime, dt);
        // The wall ray only changes what is seen: a run that draws nothing leaves the camera where it would be without walls.
        Transform.Position = EngineHost.Current.SimulationOnly ? wanted : ClearOfWalls(target.Position, wanted);
        if (cam != null)
        {
            var fovRate = 0f;
            cam.fieldOfView = MathUtil.SmoothDamp(cam.fieldOfView, startFov + pc.turbo * FovPerTurbo, ref fovRate, FovSmoothTime, dt);
        }
    }

    /// <summary>Puts the race camera straight behind the player's kart, for its current heading.</summary>
    /// <summary>Height above the kart's pivot from which the camera looks for walls: over the kart's own body and the kerbs.</summary>
    private const float SightHeight = 1.6f;
    /// <summary>Kept between the camera and a wall it was pulled in front of, so the near plane does not cut into it.</summary>
    private const float WallMargin = 0.6f;
    /// <summary>Karts between the camera and the player are looked past, at most this many.</summary>
    private const int KartsLookedPast = 3;

    /// <summary>
    /// Pulls <paramref name="camera"/> in along the line from the kart to it until nothing solid lies
    /// between: on a tight bend the chase position falls behind a barrier or a bank, and from there
    /// the kart is out of sight. Karts on the line (the player's own, a rival behind it) and trigger
    /// volumes do not count as walls.
    /// </summary>
    public static Vector3 ClearOfWalls(Vector3 kart, Vector3 camera)
    {
        var origin = kart + new Vector3(0f, SightHeight, 0f);
        var to = camera - origin;
        var length = to.Length();
        if (length < 0.001f) return camera;
        var dir = to / length;
        var from = origin;
        var travelled = 0f;
        for (var i = 0; i <= KartsLookedPast; i++)
        {
            var left = length - travelled + WallMargin;
            if (!Physics.Raycast(from, dir, out var hit, left, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)) return camera;
            var at = travelled + hit.distance;
            if (hit.collider.GetComponentInParent<PlayerCar>() == null)
                return origin + dir * MathF.Max(at - WallMargin, 0.5f);
            // Step past the kart and look on.
            travelled = at + 0.05f;
            from = origin + dir * travelled;
        }
        return camera;
    }

    public static void resetCamera()
    {
        var c = Instance;
        if (c?.player == null) return;
        var t = c.player.Transform;
        c.Transform.Position = t.Position + c.Back(t.EulerAngles.Y);
    }
}
