namespace GravelComet.Multiplayer;

// The protocol code knows this helper by its lower-case name.
#pragma warning disable CS8981
public static class extensions
#pragma warning restore CS8981
{
    /// <summary>A new array holding <paramref name="x"/> followed by <paramref name="y"/>.</summary>
    public static T[] Concat<T>(T[] x, T[] y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        var result = new T[x.Length + y.Length];
        x.CopyTo(result, 0);
        y.CopyTo(result, x.Length);
        return result;
    }
}
