using System.Numerics;

namespace GravelComet.Engine;

/// <summary>One finger on the screen this frame; positions in screen pixels, origin top-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);
