using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>Marks a child of a <see cref="Spline"/> as one of its nodes.</summary>
public class SplineControlNode : Component
{
    public Transform GetTransform() => Transform;
}
