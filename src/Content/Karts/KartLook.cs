using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Karts;

/// <summary>The colours of one kart and its rider.</summary>
public sealed record KartLook(Color32 Body, Color32 Trim, Color32 Suit, Color32 Helmet)
{
    /// <summary>Six distinct looks: the player's first, then the computer karts'.</summary>
    public static readonly KartLook[] Field =
    {
        new(new(230, 60, 40), new(250, 210, 40), new(40, 70, 160), new(250, 250, 250)),
        new(new(40, 110, 220), new(230, 230, 235), new(220, 120, 30), new(40, 40, 48)),
        new(new(60, 170, 70), new(30, 30, 34), new(200, 200, 60), new(230, 60, 40)),
        new(new(240, 170, 30), new(40, 40, 40), new(120, 40, 150), new(250, 210, 40)),
        new(new(150, 60, 180), new(240, 240, 240), new(40, 150, 150), new(60, 170, 70)),
        new(new(40, 40, 48), new(230, 60, 40), new(220, 220, 220), new(40, 110, 220)),
    };
}
