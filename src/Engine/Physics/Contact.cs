namespace GravelComet.Engine.Physics;

public sealed class Contact
{
    internal Contact(Collider other) => this.other = other;

    public Collider other { get; }
}
