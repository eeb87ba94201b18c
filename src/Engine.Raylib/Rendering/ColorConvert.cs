using System.Numerics;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>Engine colours to Raylib's 8-bit colours and shader vectors.</summary>
public static class ColorConvert
{
    public static Raylib_cs.Color ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);
}
