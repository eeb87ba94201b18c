using System.Numerics;

namespace GravelComet.Content.Levels;

/// <summary>Kart places on the grid, in the frame of the grid's parent "_Cars" (+z toward the start line).</summary>
public static class StartGrid
{
    public const float Column = 5f;
    public const float Row = 9f;
    /// <summary>Height of a kart's origin above the route point the grid stands on (route points ride half a unit above the road).</summary>
    public const float Lift = 0.15f;

    /// <summary>Place <paramref name="slot"/> of two columns, front row first, staggered like a real grid.</summary>
    public static Vector3 Slot(int slot)
    {
        var row = slot / 2;
        var side = slot % 2 == 0 ? -1f : 1f;
        return new Vector3(side * Column, Lift, -row * Row - (slot % 2) * 3f);
    }
}
