namespace GravelComet.Content.Karts;

/// <summary>Names of the synthesized clips the karts and pickups use.</summary>
public static class SoundNames
{
    public const string Engine = "Engine";
    public const string Hit = "Hit";
    public const string Coin = "Coin";
    public const string Nitro = "Nitro";
}
