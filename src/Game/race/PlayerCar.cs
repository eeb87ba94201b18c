using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Multiplayer;

namespace GravelComet.Race;

/// <summary>
/// One kart: the player's, a computer driver's or a remote player's. An arcade model on top of the
/// rigid body: each physics step it pushes along its flat heading, cancels sideways sliding with a
/// grip impulse and turns with a torque, and it asks for a reset when stuck, flipped or off the track.
/// </summary>
public partial class PlayerCar : ByteUtils
{
    /// <summary>Held controls of one kart; the keyboard and the on-screen controls write the local kart's.</summary>
    public sealed class ControlProxy
    {
        public float vertical;
        public float horizontal;
        public bool forward;
        public bool backward;
        public bool left;
        public bool right;
    }

    static PlayerCar() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        pointList = new List<Vector3>();
        player = null;
        _hs = 0f;
        _vs = 0f;
    }

    /// <summary>The route of the current level, in driving order.</summary>
    public static List<Vector3> pointList = new();
    /// <summary>The local player's kart, set by its start routine.</summary>
    public static PlayerCar? player;
    private static float _hs;
    private static float _vs;

    /// <summary>Shared steering input of the local player (−1 … 1).</summary>
    public static float horizontalS
    {
        get => _hs;
        set
        {
            player?.sethorizontal(value);
            _hs = value;
        }
    }

    /// <summary>Shared throttle input of the local player (−1 … 1).</summary>
    public static float verticalS
    {
        get => _vs;
        set
        {
            player?.setvertical(value);
            _vs = value;
        }
    }

    // Kind of kart, set on the template.
    public bool Human;
    public bool Online;

    // Tuning.
    public float power = 300f;
    public float maxSpeed = 50f;
    public float carGrip = 70f;
    public float turnSpeed = 3f;
    public float driftMin = 0.1f;
    public float maxSpeedToTurn = KartSetup.MaxSpeedToTurn;
    public float YSpeedLimit = 10f;
    public int onlineFrameRate = 120;

    // State.
    public float throttle;
    public float _hh;
    public float turbo;
    public float mySpeed;
    public float slideSpeed;
    public Vector3 relativeVelocity;
    public float rev;
    public float drift;
    public float actualGrip;
    public Vector3 engineForce;
    public Vector3 imp;
    public Vector3 turnVec;
    public Vector3 myRight;
    public Vector3 flatVelo;
    public Vector3 flatDir;
    public Vector3 velo;
    public float carMass;
    public float deltatime = 0.016f;
    public bool IsGrounded;
    public float running;
    public float stuck;
    public float outOfBounds;
    public bool reseting;
    public float beforeResetDrag = -1f;
    public float waitdelay = 10f;
    public float LastDirectMagnitude;
    public float count;

    // Route progress and steering target.
    public int point;
    public float positionPoint;
    public int PositionInRace = 4;
    public Vector3 pointv3;
    public int lap = 1;
    public int checkpoint;
    public bool finished;
    public bool Initialized;

    // Wheels, displayed steering and engine gear.
    public float x;
    public float a;
    public int gear;

    public ControlProxy onlineControl = new();

    public Transform? carTransform;
    public Transform? frontLeftWheel;
    public Transform? frontRightWheel;
    public Transform? rearLeftWheel;
    public Transform? rearRightWheel;
    public Transform?[] wheelTransform = new Transform?[4];
    public Transform? visualPlayer;
    public RigidBody? carRigidbody;
    /// <summary>The rider figure.</summary>
    public PlayerAnimController? Anim;
    /// <summary>The engine sound.</summary>
    public AudioSource? aaudio;
    /// <summary>Dust thrown up behind the kart; may be absent.</summary>
    public ParticleSystem? dirt;
    public AudioMixer? mixer;
    /// <summary>The race controller; a level value on computer karts.</summary>
    public GameManager? GM;

    /// <summary>Steering, −1 (left) … 1 (right).</summary>
    public float horizontal
    {
        get => _hh;
        set => _hh = value;
    }

    public void sethorizontal(float h)
    {
        var changed = onlineControl.horizontal != h;
        onlineControl.horizontal = h;
        onlineControl.left = h < -0.25f;
        onlineControl.right = h > 0.25f;
        if (changed) sendKeys();
    }

    public void setvertical(float v)
    {
        var changed = onlineControl.vertical != v;
        onlineControl.vertical = v;
        onlineControl.forward = v > 0.25f;
        onlineControl.backward = v < -0.25f;
        if (changed) sendKeys();
    }
}
