using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.World;

/// <summary>Destroys its own object the moment any collider enters its trigger.</summary>
public class OnTriggerDestroy : Component
{
    protected override void OnTriggerEnter(Collider other) => SceneObject.Destroy(Object);
}
