namespace GravelComet.Engine;

/// <summary>The host's clocks, advanced once per frame.</summary>
public sealed class FrameClock
{
    /// <summary>Longest frame the game is shown; a longer hitch is played as this much.</summary>
    public const float MaxDelta = 1f / 3f;

    private float scale = 1f;
    private float fixedDelta = 0.02f;

    public float Delta { get; private set; }
    public float UnscaledDelta { get; private set; }
    public double Now { get; private set; }
    public double UnscaledNow { get; private set; }
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }
    /// <summary>
    /// Game time the simulation never ran: the part of a frame beyond <see cref="MaxDelta"/> (a hitch is
    /// played as that much), and any whole physics steps beyond the per-frame step cap.
    /// </summary>
    public double DroppedPhysicsTime { get; internal set; }

    public float Scale
    {
        get => scale;
        set => scale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    public float FixedDelta
    {
        get => fixedDelta;
        set => fixedDelta = Math.Clamp(value, 0.0001f, 1f);
    }

    internal void Advance(float unscaledSeconds)
    {
        var u = Math.Clamp(unscaledSeconds, 0f, MaxDelta);
        if (unscaledSeconds > MaxDelta) DroppedPhysicsTime += (unscaledSeconds - MaxDelta) * scale;
        UnscaledDelta = u;
        Delta = u * scale;
        UnscaledNow += u;
        Now += Delta;
        FrameCount++;
    }
}
