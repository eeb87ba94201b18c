namespace GravelComet.Engine.UI;

/// <summary>
/// Copies of an object's component list that event sending walks (a handler may add or remove
/// components), reused from send to send; sends inside handlers each take their own.
/// </summary>
internal static class HandlerSnapshot
{
    // Per thread: hosts in different threads route their own events.
    [ThreadStatic] private static Stack<List<Component>>? free;

    public static List<Component> Take(SceneObject obj)
    {
        free ??= new Stack<List<Component>>();
        var list = free.Count > 0 ? free.Pop() : new List<Component>();
        foreach (var c in obj.Components) list.Add(c);
        return list;
    }

    public static void Give(List<Component> list)
    {
        list.Clear();
        free!.Push(list);
    }
}
