using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.UI;
using GravelComet.Multiplayer;

namespace GravelComet.Race;

/// <summary>
/// The race controller of a level scene: carries the level's configuration, owns the shared race
/// state (static fields read by every race component), sets the race up before the first frame,
/// runs the start count and offers the operations the in-race interface is bound to.
/// </summary>
public partial class GameManager : ByteUtils
{
    public enum gameMode { career = 0, timetrial = 1, singlerace = 2 }

    public enum levelMode { race = 0, timeAttack = 1, elimination = 2, timeTrial = 3, circuit = 4 }

    public enum EnvironmentType { World_1 = 0, World_2 = 1, World_3 = 2, World_4 = 3, World_5 = 4, World_6 = 5 }

    // ---- shared race state ---------------------------------------------------------------------

    public static GameManager? gamemanager;
    /// <summary>The start count in seconds: runs down from 5 once <see cref="isStarted"/> is set, without a lower bound.</summary>
    public static float count = 5f;
    public static bool isStarted;
    /// <summary>The local player has finished.</summary>
    public static bool finish;
    public static PlayerCar[]? cars;
    public static int playernum;
    public static int playerPosition;
    public static int playerPoint;
    public static int playerLap = 1;
    public static bool DefaultControls;
    public static bool mute;
    /// <summary>The karts' audio mixer; "EngineVolumen" is the engine volume in decibels.</summary>
    public static AudioMixer? mixerS;
    /// <summary>The object "Puntos" holding the route point markers.</summary>
    public static SceneObject? pointsParent;
    public static string level = "";
    public static int levelnum;
    public static gameMode Mode = gameMode.career;
    public static bool ComingFromMultiplayer;
    public static bool MatchFinished;
    public static int multiplayerLevel = -1;
    public static float multiplayerCountdown = -1f;
    public static float onlineTime;
    public static int readyPlayers;
    public static float lastSync;

    static GameManager() => StaticState.Register(() =>
    {
        gamemanager = null;
        count = 5f;
        isStarted = false;
        finish = false;
        cars = null;
        playernum = 0;
        playerPosition = 0;
        playerPoint = 0;
        playerLap = 1;
        DefaultControls = false;
        mute = false;
        mixerS = null;
        pointsParent = null;
        level = "";
        levelnum = 0;
        Mode = gameMode.career;
        ComingFromMultiplayer = false;
        MatchFinished = false;
        multiplayerLevel = -1;
        multiplayerCountdown = -1f;
        onlineTime = 0f;
        readyPlayers = 0;
        lastSync = 0f;
    });

    // ---- level values --------------------------------------------------------------------------

    public int LevelNumber;
    public EnvironmentType envType;
    /// <summary>Template of a route point marker.</summary>
    public Template? pointT;
    public int startPoint;
    public int finishPoint;
    public levelMode LevelGameMode;
    public int laps = 1;
    public bool multiplayer;
    public bool reverse;
    public bool mirrored;
    public int minimunPosition = 3;
    public SceneObject? goal;
    public Transform? sun;
    public Transform? SplineMEsh;
    /// <summary>Full-screen cover the scene fades out; hidden once transparent.</summary>
    public Image? Black;
    public SceneObject? WrongWayText;
    public SceneObject? InGameInterFace;
    public SceneObject? DefaultControlsPanel;
    /// <summary>Name of the route points text; shorter than 3 characters means "scene name + _Puntos".</summary>
    public string pointsFile = "";

    // ---- race state of this scene --------------------------------------------------------------

    public int RewardLose;
    public int RewardWin;
    public SceneObject? FinishMenu;
    /// <summary>The level has no route points text: kart resets are off.</summary>
    public bool editmode;
    /// <summary>The player holds brake in the automatic-throttle scheme.</summary>
    public bool Brake;
    public int coinsCollected;
    /// <summary>Next finishing position handed out in a circuit race.</summary>
    public int finishpos = 1;
    public bool mirrorDone;
    /// <summary>The in-race menu "IngameMenu(Clone)".</summary>
    public SceneObject? ingameMenu;
}
