using System.Buffers;

namespace GravelComet.Engine;

/// <summary>
/// A copy of a list in a pooled array, to walk while the callbacks it calls may change the list:
/// switching objects on and off (pooled sparks, picked-up coins) happens all race long, and a new
/// array per walk was an allocation each time. Dispose it to give the array back.
/// </summary>
internal readonly struct PooledSnapshot<T> : IDisposable
{
    private readonly T[] items;

    public PooledSnapshot(List<T> list)
    {
        Count = list.Count;
        items = ArrayPool<T>.Shared.Rent(Count);
        list.CopyTo(items);
    }

    public int Count { get; }

    public T this[int index] => items[index];

    public void Dispose() => ArrayPool<T>.Shared.Return(items, clearArray: true);
}
