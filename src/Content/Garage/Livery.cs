using GravelComet.Engine;

namespace GravelComet.Content.Garage;

/// <summary>One skin's design: base, accent and motif colours, the motif, and the race number.</summary>
public sealed record Livery(string Name, Color Base, Color Accent, Color Motif, LiveryPattern Pattern, int Number);
