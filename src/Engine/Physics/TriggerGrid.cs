using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace GravelComet.Engine.Physics;

/// <summary>
/// The trigger shapes of a world by where they are: static ones in the cells of a flat grid (x, z)
/// that their boxes cover, those on bodies (which move) in a list that every query returns. A query
/// gives the shapes whose boxes may meet a box, in the order they were added, so detection reports
/// pairs in the same order as a scan of the whole list did. A race has some 200 triggers spread
/// along a kilometre of road, and a kart's box meets the cells of only a few of them.
/// </summary>
internal sealed class TriggerGrid
{
    /// <summary>Side of a cell: about a route marker's spacing, so a kart's box covers one to four cells.</summary>
    internal const float CellSize = 16f;

    /// <summary>A static trigger wider than this many cells (a volume over a whole level) is kept with the moving ones.</summary>
    internal const int MaxCellsPerShape = 64;

    private readonly List<(RigidBodyShape Shape, Collider Collider)> shapes = new();
    /// <summary>The cells each shape is filed under (-1 for the list every query returns).</summary>
    private readonly List<(int X0, int Z0, int X1, int Z1)> filed = new();
    private readonly Dictionary<Collider, List<int>> byCollider = new();
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly List<int> everywhere = new();
    private readonly Stack<List<int>> freeLists = new();
    private readonly List<int> found = new();
    private int[] stamps = Array.Empty<int>();
    private int stamp;

    public int Count => shapes.Count;

    public void Clear()
    {
        shapes.Clear();
        filed.Clear();
        everywhere.Clear();
        // Lists are kept for the next filing: a collider added or removed mid-race (a coin picked up)
        // files every trigger again. A cell keeps its own list, so the same shapes land in a list that
        // already has room for them (handed round through the spares, lists grew again in steady racing).
        Recycle(byCollider);
        foreach (var list in cells.Values) list.Clear();
    }

    private void Recycle(Dictionary<Collider, List<int>> lists)
    {
        foreach (var list in lists.Values)
        {
            list.Clear();
            freeLists.Push(list);
        }
        lists.Clear();
    }

    public void Add(RigidBodyShape shape, Collider collider)
    {
        var index = shapes.Count;
        shapes.Add((shape, collider));
        filed.Add(Everywhere);
        if (!byCollider.TryGetValue(collider, out var own)) byCollider.Add(collider, own = freeLists.Count > 0 ? freeLists.Pop() : new List<int>());
        own.Add(index);
        if (stamps.Length < shapes.Count) Array.Resize(ref stamps, Math.Max(16, shapes.Count * 2));
        stamps[index] = 0;
        File(index);
    }

    /// <summary>
    /// Files the static trigger shapes of <paramref name="collider"/> again after it moved; a shape
    /// whose box still covers the same cells (a coin turning where it stands) stays where it is.
    /// </summary>
    public void Refile(Collider collider)
    {
        if (!byCollider.TryGetValue(collider, out var own)) return;
        foreach (var i in own)
        {
            if (filed[i] == Everywhere) continue;
            if (CellRange(shapes[i].Shape.WorldBoundingBox) == filed[i]) continue;
            var (x0, z0, x1, z1) = filed[i];
            for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                cells[Key(x, z)].Remove(i);
            File(i);
        }
    }

    private static readonly (int, int, int, int) Everywhere = (-1, -1, -2, -2);

    private void File(int index)
    {
        var shape = shapes[index].Shape;
        var range = CellRange(shape.WorldBoundingBox);
        var (x0, z0, x1, z1) = range;
        if (shape.RigidBody.MotionType != MotionType.Static || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerShape)
        {
            everywhere.Add(index);
            filed[index] = Everywhere;
            return;
        }
        filed[index] = range;
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            var key = Key(x, z);
            if (!cells.TryGetValue(key, out var list))
            {
                list = freeLists.Count > 0 ? freeLists.Pop() : new List<int>();
                cells.Add(key, list);
            }
            list.Add(index);
        }
    }

    /// <summary>
    /// The shapes not on <paramref name="except"/> whose boxes meet <paramref name="box"/>, in the
    /// order they were added, into <paramref name="into"/> (cleared first).
    /// </summary>
    public void Query(in JBoundingBox box, JBody except, List<(RigidBodyShape Shape, Collider Collider)> into)
    {
        into.Clear();
        found.Clear();
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        foreach (var i in everywhere) Consider(i, box, except);
        var (x0, z0, x1, z1) = CellRange(box);
        for (var x = x0; x <= x1; x++)
        for (var z = z0; z <= z1; z++)
        {
            if (!cells.TryGetValue(Key(x, z), out var list)) continue;
            foreach (var i in list) Consider(i, box, except);
        }
        found.Sort();
        foreach (var i in found) into.Add(shapes[i]);
    }

    private void Consider(int index, in JBoundingBox box, JBody except)
    {
        if (stamps[index] == stamp) return;
        stamps[index] = stamp;
        var shape = shapes[index].Shape;
        if (shape.RigidBody != except && !JBoundingBox.Disjoint(shape.WorldBoundingBox, box)) found.Add(index);
    }

    private static (int X0, int Z0, int X1, int Z1) CellRange(in JBoundingBox box) =>
        (Cell(box.Min.X), Cell(box.Min.Z), Cell(box.Max.X), Cell(box.Max.Z));

    /// <summary>The cell of a coordinate, clamped so a box at infinity or NaN lands in an edge cell instead of overflowing.</summary>
    private static int Cell(float v)
    {
        var c = MathF.Floor(v / CellSize);
        return c >= 1e6f ? 1_000_000 : c <= -1e6f ? -1_000_000 : float.IsNaN(c) ? 0 : (int)c;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
