using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Keeps trigger shapes, static pairs and non-colliding layers out of Jitter's contact generation.
/// The layer test runs every step for every candidate pair, so it is only installed while some
/// pair of layers is switched off.
/// </summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    private readonly LayerMatrix layers;

    public TriggerFilter(LayerMatrix layers) => this.layers = layers;

    /// <summary>
    /// The tree's pair filter, run when two proxies start to overlap and again on every kept pair
    /// in every step's narrow phase, so it avoids look-ups (see <see cref="ShapeLookup.IsTrigger"/>). Jitter pairs up static
    /// shapes too (its static bodies start awake), and a road of 50,000 triangles under 300 trigger
    /// boxes made 34,000 such pairs that it walked every step for seconds; trigger shapes need no
    /// pairs either, since their overlaps are found by <see cref="TriggerDetector"/>.
    /// </summary>
    public static bool KeepPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (!World.DefaultDynamicTreeFilter(proxyA, proxyB)) return false;
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a.RigidBody.MotionType == MotionType.Static && b.RigidBody.MotionType == MotionType.Static) return false;
        return !ShapeLookup.IsTrigger(a) && !ShapeLookup.IsTrigger(b);
    }

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeLookup.ColliderOf(proxyA);
        var b = ShapeLookup.ColliderOf(proxyB);
        if (a == null || b == null) return true;
        return !a.isTrigger && !b.isTrigger && layers.Collides(a.layer, b.layer);
    }
}
