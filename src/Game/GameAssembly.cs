namespace GravelComet;

/// <summary>Marker for the game assembly (used to find its types by reflection).</summary>
public static class GameAssembly
{
    public static System.Reflection.Assembly Get() => typeof(GameAssembly).Assembly;
}
