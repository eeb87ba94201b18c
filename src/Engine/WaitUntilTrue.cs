namespace GravelComet.Engine;

/// <summary>Waits until a condition is true; checked once per frame.</summary>
public sealed class WaitUntilTrue : WaitInstruction
{
    private readonly Func<bool> condition;

    public WaitUntilTrue(Func<bool> condition) => this.condition = condition;

    internal override bool IsOver(FrameClock clock) => condition();
}
