namespace GravelComet.Engine.Physics;

public abstract class Collider : Component
{
    public bool isTrigger { get; set; }
}
