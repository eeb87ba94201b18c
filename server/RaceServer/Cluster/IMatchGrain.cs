namespace GravelComet.Racing.Cluster;

/// <summary>One match of the cluster: roster, numbering, level, lock at start and end, and the order of its stream.</summary>
public interface IMatchGrain : IGrainWithGuidKey
{
    /// <summary>Adds a member as the next number unless the match has started, ended or is full; <paramref name="level"/> −1 joins only a match this grain already holds.</summary>
    Task<JoinResult> Join(MemberKey member, INodeObserver node, int level);

    /// <summary>Takes a member off the roster and tells the rest.</summary>
    Task Leave(MemberKey member);

    /// <summary>Numbers frames that members on <paramref name="node"/> sent, in the order given, and streams them to every member's node.</summary>
    /// <returns>Where the frames went in the stream; not held when this activation does not hold the match (its state went with a silo): the node sends its copy and tries again.</returns>
    Task<RelayReceipt> Relay(SiloAddress node, SentFrame[] frames);

    /// <summary>A member sent <c>finalizeGame</c> in a match its node relays itself: the end comes as if the frame had come through here.</summary>
    Task Finalized();

    /// <summary>A node's copy of the match: (re)registers the node's stream and rebuilds a fresh activation.</summary>
    /// <returns>The clients of <paramref name="node"/> the match has on its roster; the node closes any others.</returns>
    Task<long[]> Register(SiloAddress node, INodeObserver observer, MatchView view);
}
