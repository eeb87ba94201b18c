using System.Collections;

namespace GravelComet.Engine.Physics;

/// <summary>
/// The contact points of a pair as a stretch of the step's one point list, seen from one side (the
/// other side's view turns the normals round). Pairs and contacts used to keep lists of their own,
/// which grew again whenever a reused pair met more triangles than it had room for; the shared list
/// stops growing once it has held a step's worth. Valid until the next step collects contacts.
/// </summary>
internal sealed class ContactPointRange : IReadOnlyList<ContactPoint>
{
    private static readonly List<ContactPoint> NoPoints = new();

    private List<ContactPoint> store = NoPoints;
    private int start;
    private bool flip;

    public static ContactPointRange None { get; } = new();

    public int Count { get; private set; }

    public ContactPoint this[int index]
    {
        get
        {
            ArgumentOutOfRangeException.ThrowIfNegative(index);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
            var p = store[start + index];
            return flip ? p with { normal = -p.normal } : p;
        }
    }

    public void Clear()
    {
        store = NoPoints;
        start = Count = 0;
        flip = false;
    }

    /// <summary>Begins the range at the end of <paramref name="points"/>, where the pair's points are about to be added.</summary>
    public void StartAt(List<ContactPoint> points)
    {
        store = points;
        start = points.Count;
        Count = 0;
        flip = false;
    }

    /// <summary>Takes in the point just added to the store after the range's last one.</summary>
    public void Extend() => Count++;

    /// <summary>Shows the points of <paramref name="source"/>, normals turned round when <paramref name="turned"/>.</summary>
    public void ShowAs(ContactPointRange source, bool turned)
    {
        store = source.store;
        start = source.start;
        Count = source.Count;
        flip = source.flip != turned;
    }

    public IEnumerator<ContactPoint> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
