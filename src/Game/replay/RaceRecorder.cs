using GravelComet.Engine;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Replay;

/// <summary>
/// Sits on a single-player race's controller. When the scene is built it reseeds the random generator
/// with a fresh seed and notes the carried physics time; then it writes down every frame's length, the
/// frame from which the start count runs and the player's inputs on every physics step. At the finish it
/// keeps the tape and saves it when it is the level's best. In a replay it plays the same tape back: the
/// same seed, backlog and start, and the recorded inputs put into the kart where it reads them.
/// </summary>
public class RaceRecorder : Component
{
    /// <summary>The start count of a freshly loaded scene.</summary>
    private const float FullCount = 5f;
    /// <summary>Race length the recording makes room for up front: career races run 45–150 s plus the count, so steady racing never grows the lists.</summary>
    private const float ReservedSeconds = 240f;
    /// <summary>Frames per second the reservation assumes: the window runs at 60, headless hosts step at about that.</summary>
    private const int ReservedFrameRate = 60;

    private RaceTape tape = new();
    private EngineHost? host;
    private int frame = -1;
    private int step;
    private bool startSeen;
    private bool finishSeen;
    private bool nitroPending;

    public RaceTape Tape => tape;
    /// <summary>The poses of the player's kart through the race, for a ghost.</summary>
    public GhostPath Path { get; } = new();

    protected override void OnCreate()
    {
        // Online races are driven by other players' messages; they are not recorded.
        if (GetComponent<GameManager>() is { multiplayer: true }) return;
        host = EngineHost.Current;
        RaceTapeDeck.Active = this;
        if (RaceTapeDeck.Playing is { } playing)
        {
            tape = playing;
            GameManager.levelnum = tape.LevelNum;
        }
        else
        {
            tape = new RaceTape
            {
                BuildVersion = BuildStamp.Version,
                Scene = Scenes.ActiveIndex,
                SceneName = Scenes.ActiveName,
                Seed = (int)Rng.Current.NextUInt(),
                PhysicsBacklog = host.PhysicsBacklog,
                LevelNum = GameManager.levelnum,
                KartSkin = GameDataManager.TrySkinState && GameDataManager.atvTrySkinIndex >= 0 ? GameDataManager.atvTrySkinIndex : Settings.GetInt(ProgressKeys.Selected_ATV_Skin, 0),
                DriverSkin = GameDataManager.TrySkinState && GameDataManager.playerTrySkinIndex >= 0 ? GameDataManager.playerTrySkinIndex : Settings.GetInt(ProgressKeys.Selected_Player_Skin, 0),
                ControlSetting = Settings.GetInt(ProgressKeys.ControlSetting, -1),
                PlayerName = Settings.GetString(ProgressKeys.userName, ""),
            };
            tape.Reserve((int)(ReservedSeconds * ReservedFrameRate), (int)(ReservedSeconds / GameTime.FixedDelta));
        }
        Path.Reserve(ReservedSeconds);
        Rng.Current.Reseed(tape.Seed);
        host.PhysicsBacklog = tape.PhysicsBacklog;
        host.BeforeUpdate += OnFrame;
    }

    protected override void OnDestroy()
    {
        if (host != null) host.BeforeUpdate -= OnFrame;
        if (RaceTapeDeck.Active == this) RaceTapeDeck.Active = null;
    }

    /// <summary>After the frame's physics, before any update: the frame's length, the start and the finish.</summary>
    private void OnFrame()
    {
        frame++;
        var replaying = RaceTapeDeck.Replaying;
        if (!replaying) tape.Frames.Add(GameTime.Delta);
        if (!startSeen)
        {
            if (replaying && frame == tape.StartFrame) GameManager.isStarted = true;
            if (GameManager.isStarted)
            {
                startSeen = true;
                // Started during the last frame's updates, before the controller counted: that frame already ran the count.
                if (!replaying) tape.StartFrame = GameManager.count < FullCount ? frame - 1 : frame;
            }
        }
        if (PlayerCar.player is { } kart && !finishSeen) Path.Add(Chronometer.tiempo, kart.Transform.Position, kart.Transform.Rotation);
        if (finishSeen || !GameManager.finish) return;
        finishSeen = true;
        if (replaying) return;
        tape.FinishTime = Chronometer.tiempo;
        var finished = tape.Snapshot();
        RaceTapeDeck.LastFinished = finished;
        ReplayStore.SaveIfBest(host?.DataDir, finished, Path);
    }

    internal void NitroUsed() => nitroPending = true;

    internal void KartStep(PlayerCar kart)
    {
        if (!RaceTapeDeck.Replaying)
        {
            tape.Steps.Add(new TapeStep(kart.throttle, kart._hh, PlayerCar.verticalS, nitroPending));
            nitroPending = false;
            return;
        }
        var s = step < tape.Steps.Count ? tape.Steps[step] : default;
        step++;
        kart.throttle = s.Throttle;
        kart._hh = s.Steer;
        PlayerCar.verticalS = s.Vertical;
        if (s.Nitro) UseNitro.Boost(kart);
    }
}
