using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>
/// A run of rails laid out along an axis. The layout fields describe how the rails were placed
/// when the track was built; at run time it only marks them as static scenery, so physics stops
/// following rails that never move.
/// </summary>
public class RailPlacer : Component
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public bool MakeStatic;
    /// <summary>Spacing between neighbouring rails along <see cref="SelectedAxis"/>.</summary>
    public float Distance;
    public bool InvertDirection;
    public Axis SelectedAxis;
    /// <summary>How many rails the layout holds.</summary>
    public int Number;
    public Template? Rail;
    public Vector3 Scale;
    public List<Transform> Rails = new();

    protected override void OnEnable()
    {
        if (!MakeStatic) return;
        foreach (var rail in Rails)
            if (rail != null && !rail.Object.IsDestroying) rail.Object.IsStatic = true;
    }
}
