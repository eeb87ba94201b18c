using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;
using GravelComet.Multiplayer;
using GravelComet.Progress;

namespace GravelComet.Race;

public partial class PlayerCar
{
    private string _playerName = "";

    /// <summary>The driver's name shown to other players.</summary>
    public string playerName
    {
        get => _playerName;
        set
        {
            _playerName = value;
            playerCanvas?.SetName(value);
        }
    }

    /// <summary>The kart the local player drives (not a computer or a remote kart).</summary>
    public bool IsLocalPlayer => Human && !Online;

    protected override void OnStart() => StartRoutine(StartKart());

    /// <summary>Two frames: the first finds the rider, the second (once the scene is set up) tunes and initialises.</summary>
    private IEnumerator StartKart()
    {
        if (IsLocalPlayer) player = this;
        Initialized = false;
        Anim = GetComponentInChildren<PlayerAnimController>();
        if (IsLocalPlayer) playerName = Settings.GetString(ProgressKeys.userName, ProgressKeys.DefaultUserName(Device.UniqueIdentifier));
        visualPlayer ??= Anim?.Transform;

        yield return null;

        // Online the match counts the scene's karts as players join, and a remote kart is counted
        // the moment it is made: adding this one again would read a kart too many until the next count.
        if (InOnlineRace) GameManager.playernum = GameManager.LiveKarts().Length;
        else GameManager.playernum++;
        if (pointList.Count == 0) GameManager.gamemanager?.getlevelpoints(false, null);
        playerCanvas ??= GetComponentInChildren<MultiplayerNames>(true);
        playerCanvas?.SetName(playerName);
        Initialize();
        if (Human) GM = GameManager.gamemanager;
        else GM ??= GameManager.gamemanager;
        if (GM != null)
        {
            if (Human) KartTuning.ApplyHuman(this, GM.envType, GM.LevelGameMode == GameManager.levelMode.timeTrial);
            else KartTuning.ApplyComputer(this, GM.envType, Rng.Current);
        }
        power *= 2.5f;
        if (Online) initMultiplayer();
    }

    private void Initialize()
    {
        carTransform = Transform;
        carRigidbody = GetComponent<RigidBody>();
        if (carRigidbody != null)
        {
            carRigidbody.drag = 20f;
            carMass = carRigidbody.mass;
            carRigidbody.centerOfMass = new Vector3(0f, -0.25f, 0f);
        }
        if (pointList.Count > 2) pointv3 = pointList[2] + new Vector3(Rng.Current.Range(-10, 10), 0f, 0f);
        if (frontLeftWheel != null && frontRightWheel != null && rearLeftWheel != null && rearRightWheel != null)
            wheelTransform = new Transform?[] { frontLeftWheel, rearRightWheel, frontRightWheel, rearLeftWheel };
        aaudio = GetComponent<AudioSource>();
        if (aaudio != null && !IsLocalPlayer) aaudio.SpatialBlend = 1f;
        Initialized = true;
        aaudio?.Play();
    }
}
