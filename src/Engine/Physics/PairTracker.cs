namespace GravelComet.Engine.Physics;

/// <summary>
/// Keeps the pairs of one kind (triggers or contacts) from step to step: a step reports every
/// overlapping collider pair, and the tracker says which party pairs began, went on or ended.
/// Karts cross triggers and road pieces all race long, so ended pairs are kept for reuse once
/// their exits have been sent (from the next step on) rather than left to the collector.
/// </summary>
internal sealed class PairTracker
{
    /// <summary>Pairs the tables have room for from the start (a race has a few dozen at once): growing them mid-race allocated.</summary>
    private const int Room = 128;

    private readonly Dictionary<long, PhysicsPair> pairs = new(Room);
    private readonly List<PhysicsPair> ordered = new(Room);
    private readonly List<PhysicsPair> ended = new(Room);
    private readonly Stack<PhysicsPair> free = new(Room);

    public int Count => pairs.Count;

    public void BeginStep()
    {
        foreach (var p in ended) free.Push(p);
        ended.Clear();
        foreach (var p in pairs.Values)
        {
            p.Seen = false;
            p.SideA.Clear();
            p.SideB.Clear();
            p.Points.Clear();
        }
    }

    /// <summary>Records that colliders <paramref name="x"/> and <paramref name="y"/> (of different parties) overlap in this step.</summary>
    public PhysicsPair Report(Collider x, Collider y)
    {
        var px = x.PartyId;
        var py = y.PartyId;
        var (a, b) = px < py ? (x, y) : (y, x);
        var key = ((long)Math.Min(px, py) << 32) | (uint)Math.Max(px, py);
        if (!pairs.TryGetValue(key, out var pair))
        {
            if (free.TryPop(out pair)) pair.Reuse(key);
            else pair = new PhysicsPair(key);
            pairs.Add(key, pair);
        }
        pair.Seen = true;
        pair.Add(a, b);
        return pair;
    }

    /// <summary>
    /// Ends the step: returns every pair in key order; those not seen this step have ended
    /// (<see cref="PhysicsPair.Alive"/> false) and are forgotten.
    /// </summary>
    public List<PhysicsPair> EndStep()
    {
        ordered.Clear();
        foreach (var p in pairs.Values) ordered.Add(p);
        ordered.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var p in ordered)
        {
            if (p.Seen)
            {
                p.UpdateShown();
                continue;
            }
            pairs.Remove(p.Key);
            p.Alive = false;
            ended.Add(p);
        }
        return ordered;
    }

    /// <summary>A collider left the world: its pairs lose it, and those left with an empty side end now, into <paramref name="endedNow"/> in key order.</summary>
    public void RemoveCollider(Collider c, List<PhysicsPair> endedNow)
    {
        foreach (var p in pairs.Values)
        {
            if (p.Involves(c) && p.Remove(c)) endedNow.Add(p);
        }
        Forget(endedNow);
    }

    /// <summary>A body left the world: every pair it is in ends now, into <paramref name="endedNow"/> in key order.</summary>
    public void RemoveParty(int partyId, List<PhysicsPair> endedNow)
    {
        foreach (var p in pairs.Values)
            if ((int)(p.Key >> 32) == partyId || (int)(p.Key & 0xffffffff) == partyId) endedNow.Add(p);
        Forget(endedNow);
    }

    private void Forget(List<PhysicsPair> endedNow)
    {
        endedNow.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var p in endedNow)
        {
            pairs.Remove(p.Key);
            p.Alive = false;
            ended.Add(p);
        }
    }
}
