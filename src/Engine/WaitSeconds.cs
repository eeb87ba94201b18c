namespace GravelComet.Engine;

/// <summary>Waits this many seconds of game time: it follows the time scale and stalls at scale 0.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    private readonly float seconds;
    private double until;

    public WaitSeconds(float seconds) => this.seconds = seconds;

    internal override void Begin(FrameClock clock) => until = clock.Now + seconds;
    internal override bool IsOver(FrameClock clock) => clock.Now >= until - 1e-9;
}
