using Jitter2.Collision;

namespace GravelComet.Engine.Physics;

/// <summary>Keeps trigger shapes and non-colliding layers out of Jitter's contact generation.</summary>
internal sealed class TriggerFilter : IBroadPhaseFilter
{
    private readonly LayerMatrix layers;

    public TriggerFilter(LayerMatrix layers) => this.layers = layers;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ShapeLookup.ColliderOf(proxyA);
        var b = ShapeLookup.ColliderOf(proxyB);
        if (a == null || b == null) return true;
        return !a.isTrigger && !b.isTrigger && layers.Collides(a.layer, b.layer);
    }
}
