namespace GravelComet.App.Tests.Multiplayer;

/// <summary>Where a test cluster's nodes find each other: the server behind it, and how a node is pointed at it.</summary>
public interface IMembershipStore : IDisposable
{
    /// <summary>The value of every node's <c>--cluster</c> option.</summary>
    string ClusterOption { get; }

    /// <summary>Environment every node gets besides its own (a connection string with a password stays off the command line).</summary>
    IReadOnlyDictionary<string, string> Environment { get; }
}
