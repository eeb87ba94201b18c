using System.Collections;

namespace GravelComet.Engine;

/// <summary>
/// The components of one type in creation order, as they stood when the walk began: components
/// created during the walk are not visited, removed ones are skipped. <c>foreach</c> allocates
/// nothing — the walk copies the registry's list into a buffer it borrows and gives back when done,
/// because game code finds objects every frame.
/// </summary>
public readonly struct ComponentQuery<T> : IEnumerable<T> where T : class
{
    private readonly ComponentSnapshots snapshots;
    private readonly List<Component> all;
    private readonly bool includeInactive;

    internal ComponentQuery(ComponentSnapshots snapshots, List<Component> all, bool includeInactive)
    {
        this.snapshots = snapshots;
        this.all = all;
        this.includeInactive = includeInactive;
    }

    /// <summary>The first match, or null.</summary>
    public T? First()
    {
        foreach (var t in this) return t;
        return null;
    }

    public Enumerator GetEnumerator() => new(snapshots, all, includeInactive);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator : IEnumerator<T>
    {
        private readonly ComponentSnapshots snapshots;
        private readonly bool includeInactive;
        private Component[]? buffer;
        private readonly int count;
        private int index;
        private T? current;

        internal Enumerator(ComponentSnapshots snapshots, List<Component> all, bool includeInactive)
        {
            this.snapshots = snapshots;
            this.includeInactive = includeInactive;
            count = all.Count;
            buffer = snapshots.Take(count);
            all.CopyTo(buffer);
            index = -1;
            current = null;
        }

        public readonly T Current => current!;

        readonly object IEnumerator.Current => current!;

        public bool MoveNext()
        {
            if (buffer == null) return false;
            while (++index < count)
            {
                var c = buffer[index];
                if (c is T t && !c.removed && (includeInactive || c.IsActiveAndEnabled || (c.Object.ActiveInHierarchy && c.Enabled)))
                {
                    current = t;
                    return true;
                }
            }
            current = null;
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (buffer == null) return;
            // Cleared so a borrowed buffer keeps no destroyed component alive.
            Array.Clear(buffer, 0, count);
            snapshots.Give(buffer);
            buffer = null;
        }
    }
}
