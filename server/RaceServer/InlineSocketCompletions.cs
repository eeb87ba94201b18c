namespace GravelComet.Racing;

/// <summary>
/// Runs socket continuations on the runtime's event threads instead of handing each one to the
/// thread pool. A relay's work per received frame is a few non-blocking writes, far shorter than
/// the hop it saves; under a loaded machine that hop (a queued work item waiting for a pool
/// thread) was most of the tail latency. Process-wide, so only a process that owns its sockets
/// turns it on (the console program, the bench's processes), never the game hosting a server.
/// </summary>
public static class InlineSocketCompletions
{
    private const string Variable = "DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS";

    /// <summary>
    /// Turns it on unless the environment already chose; must run before the process's first
    /// socket, as the runtime reads the setting once. With it the runtime also takes one event
    /// thread per core instead of one.
    /// </summary>
    public static void EnableUnlessSet()
    {
        if (Environment.GetEnvironmentVariable(Variable) == null)
            Environment.SetEnvironmentVariable(Variable, "1");
    }
}
