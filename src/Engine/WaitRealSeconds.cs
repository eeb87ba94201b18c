namespace GravelComet.Engine;

/// <summary>Waits this many seconds of real (unscaled) time, whatever the time scale.</summary>
public sealed class WaitRealSeconds : WaitInstruction
{
    private readonly float seconds;
    private double until;

    public WaitRealSeconds(float seconds) => this.seconds = seconds;

    internal override void Begin(FrameClock clock) => until = clock.UnscaledNow + seconds;
    internal override bool IsOver(FrameClock clock) => clock.UnscaledNow >= until - 1e-9;
}
