namespace GravelComet.Multiplayer;

/// <summary>The key bits of an <c>input</c> message; bits 4 to 7 stay 0.</summary>
[Flags]
public enum KeyMask : byte
{
    foward = 1,
    backward = 2,
    left = 4,
    right = 8,
}
