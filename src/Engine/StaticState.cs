namespace GravelComet.Engine;

/// <summary>
/// Registry of classes that keep a run's state in static fields. A program run is one game, but
/// tests start many hosts in one process: each new host calls every registered reset so it starts
/// as a fresh run. A class registers from its static constructor.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> resets = new();
    private static readonly object gate = new();

    public static void Register(Action reset)
    {
        lock (gate) resets.Add(reset);
    }

    internal static void ResetAll()
    {
        Action[] copy;
        lock (gate) copy = resets.ToArray();
        foreach (var reset in copy) reset();
    }
}
