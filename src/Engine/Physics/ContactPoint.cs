using System.Numerics;

namespace GravelComet.Engine.Physics;

/// <summary>One point of a touching pair, seen from the receiving side.</summary>
/// <param name="point">World position of the contact.</param>
/// <param name="normal">Unit normal pointing from the other collider towards the receiving one.</param>
/// <param name="impulse">Normal impulse the solver applied at this point in the last step.</param>
public readonly record struct ContactPoint(Vector3 point, Vector3 normal, float impulse);
