namespace GravelComet.Engine;

/// <summary>Resumes the routine after the frame has been drawn, before destroys are processed.</summary>
public sealed class WaitEndOfFrame : WaitInstruction
{
    internal static readonly WaitEndOfFrame Instance = new();

    private WaitEndOfFrame() { }

    internal override bool IsOver(FrameClock clock) => true;
}
