using System.Collections;
using GravelComet.Engine;

namespace GravelComet.Multiplayer;

/// <summary>
/// Base of components that need the millisecond timer: <see cref="SetTimeout"/> runs an action once
/// after a delay of game time, unless the component's object is deactivated or destroyed first.
/// </summary>
public abstract class ByteUtils : Component
{
    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="delay"/> milliseconds of game time.</summary>
    public void SetTimeout(Action action, float delay) => StartRoutine(Timeout(action, delay));

    private static IEnumerator Timeout(Action action, float delay)
    {
        yield return Wait.Seconds(delay / 1000f);
        action();
    }
}
