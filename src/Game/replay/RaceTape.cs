namespace GravelComet.Replay;

/// <summary>
/// One recorded race: where and how it started, the length of every frame from the scene's load,
/// and the player's inputs on every physics step. With the same build this re-drives the race exactly.
/// </summary>
public sealed class RaceTape
{
    /// <summary>The build that recorded it; another build may simulate differently and is refused.</summary>
    public string BuildVersion { get; set; } = "";
    public int Scene { get; set; }
    public string SceneName { get; set; } = "";
    /// <summary>The random generator is reseeded with this when the scene loads.</summary>
    public int Seed { get; set; }
    /// <summary>Physics time carried into the scene's first frame.</summary>
    public double PhysicsBacklog { get; set; }
    /// <summary>The race controller's level number static (it limits the computer drivers' steering).</summary>
    public int LevelNum { get; set; }
    public int KartSkin { get; set; }
    public int DriverSkin { get; set; }
    /// <summary>"ControlSetting" when the race started; −1 when it was not chosen yet.</summary>
    public int ControlSetting { get; set; } = -1;
    public string PlayerName { get; set; } = "";
    /// <summary>The frame (0 = the first after the load) from whose update on the start count runs.</summary>
    public int StartFrame { get; set; }
    /// <summary>The race clock at the player's finish; NaN when the tape ends before a finish.</summary>
    public float FinishTime { get; set; } = float.NaN;
    /// <summary>Scaled length of every frame, in order (0 while the game was paused).</summary>
    public List<float> Frames { get; } = new();
    public List<TapeStep> Steps { get; } = new();

    public bool Finished => !float.IsNaN(FinishTime);

    /// <summary>Room for <paramref name="frames"/> frames and <paramref name="steps"/> steps, so recording a race of that length allocates nothing while it runs.</summary>
    public void Reserve(int frames, int steps)
    {
        Frames.EnsureCapacity(frames);
        Steps.EnsureCapacity(steps);
    }

    /// <summary>A copy whose lists no longer grow with the recording.</summary>
    public RaceTape Snapshot()
    {
        var t = new RaceTape
        {
            BuildVersion = BuildVersion,
            Scene = Scene,
            SceneName = SceneName,
            Seed = Seed,
            PhysicsBacklog = PhysicsBacklog,
            LevelNum = LevelNum,
            KartSkin = KartSkin,
            DriverSkin = DriverSkin,
            ControlSetting = ControlSetting,
            PlayerName = PlayerName,
            StartFrame = StartFrame,
            FinishTime = FinishTime,
        };
        t.Frames.AddRange(Frames);
        t.Steps.AddRange(Steps);
        return t;
    }
}
