namespace GravelComet.Content.Garage;

/// <summary>The motif painted over a skin's base colour.</summary>
public enum LiveryPattern
{
    TwinStripes,
    WideStripe,
    Chequer,
    Diagonal,
    Dots,
    Zigzag,
    Halves,
    Pinstripes,
}
