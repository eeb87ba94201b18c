namespace GravelComet.Engine;

/// <summary>
/// Buffers that component walks copy the registry's list into, reused from walk to walk; walks
/// inside walks each borrow their own. A buffer grows only when the scene has more components.
/// </summary>
internal sealed class ComponentSnapshots
{
    private readonly Stack<Component[]> free = new();

    public Component[] Take(int count)
    {
        if (free.Count > 0)
        {
            var b = free.Pop();
            if (b.Length >= count) return b;
        }
        return new Component[Math.Max(count, 64) * 5 / 4];
    }

    public void Give(Component[] buffer) => free.Push(buffer);
}
