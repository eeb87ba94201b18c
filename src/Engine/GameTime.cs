namespace GravelComet.Engine;

/// <summary>Time of the running host. Inside a physics step <see cref="Delta"/> is the fixed step.</summary>
public static class GameTime
{
    private static FrameClock Clock => EngineHost.Current.Clock;

    /// <summary>Scaled seconds of this frame (or the fixed step inside a physics step).</summary>
    public static float Delta => Clock.InPhysicsStep ? Clock.FixedDelta : Clock.Delta;
    public static float FixedDelta { get => Clock.FixedDelta; set => Clock.FixedDelta = value; }
    public static float Scale { get => Clock.Scale; set => Clock.Scale = value; }
    /// <summary>Scaled seconds since the host started.</summary>
    public static float Now => (float)Clock.Now;
    public static float UnscaledDelta => Clock.UnscaledDelta;
    public static float UnscaledNow => (float)Clock.UnscaledNow;
    /// <summary>Seconds of real time since the host started (the frame clock's unscaled time).</summary>
    public static float RealNow => (float)Clock.UnscaledNow;
    public static int FrameCount => Clock.FrameCount;
}
