namespace GravelComet.Engine;

/// <summary>What a timed routine can yield. Yielding null waits one frame; yielding an
/// <see cref="IPendingOperation"/> (a web request, a scene load) or a <see cref="Routine"/> waits for it.</summary>
public static class Wait
{
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds);
    public static WaitInstruction RealSeconds(float seconds) => new WaitRealSeconds(seconds);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntilTrue(condition);
    public static WaitInstruction EndOfFrame => WaitEndOfFrame.Instance;
}
