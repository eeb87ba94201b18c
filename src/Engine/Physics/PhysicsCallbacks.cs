using System.Collections.Concurrent;
using System.Reflection;

namespace GravelComet.Engine.Physics;

/// <summary>
/// Sends trigger and contact callbacks to the components of a collider's object and, for a
/// collider on a child of a body, of the body's object too. Only active, enabled components are called.
/// </summary>
internal static class PhysicsCallbacks
{
    private static readonly ConcurrentDictionary<Type, int> listeners = new();

    public static void Trigger(PhysicsPair pair, PhysicsCallbackKind kind)
    {
        var a = pair.ShownA;
        var b = pair.ShownB;
        if (a == null || b == null) return;
        if (kind == PhysicsCallbackKind.TriggerExit)
        {
            Send(a, b, null, kind);
            if (!pair.EnterOnlyToldA) Send(b, a, null, kind);
            return;
        }
        pair.EnterOnlyToldA = kind == PhysicsCallbackKind.TriggerEnter;
        Send(a, b, null, kind);
        // A callback of side A may have ended the pair (its exit is sent then): B is not told of a pair that is gone.
        if (!pair.Alive) return;
        pair.EnterOnlyToldA = false;
        Send(b, a, null, kind);
    }

    public static void ContactPair(PhysicsPair pair, bool exit)
    {
        var a = pair.ShownA;
        var b = pair.ShownB;
        if (a == null || b == null) return;
        pair.ForA ??= new Contact(b);
        pair.ForB ??= new Contact(a);
        var kind = exit ? PhysicsCallbackKind.ContactExit : PhysicsCallbackKind.ContactStay;
        var none = exit ? ContactPointRange.None : pair.Points;
        pair.ForA.Fill(a, b, none, false, pair.RelativeVelocity);
        Send(a, b, pair.ForA, kind);
        if (!exit && !pair.Alive) return;
        pair.ForB.Fill(b, a, none, true, -pair.RelativeVelocity);
        Send(b, a, pair.ForB, kind);
    }

    private static void Send(Collider self, Collider other, Contact? contact, PhysicsCallbackKind kind)
    {
        SendTo(self.Object, other, contact, kind);
        var body = self.attachedRigidbody;
        if (body != null && body.Object != self.Object) SendTo(body.Object, other, contact, kind);
    }

    private static void SendTo(SceneObject? target, Collider other, Contact? contact, PhysicsCallbackKind kind)
    {
        if (target == null) return;
        var list = target.Components;
        var host = target.Host;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !Listens(c, kind)) continue;
            switch (kind)
            {
                // Static callbacks with the argument passed through: no closure per call.
                case PhysicsCallbackKind.TriggerEnter: host.Frames.Guard(c, other, static (x, o) => x.OnTriggerEnter(o)); break;
                case PhysicsCallbackKind.TriggerStay: host.Frames.Guard(c, other, static (x, o) => x.OnTriggerStay(o)); break;
                case PhysicsCallbackKind.TriggerExit: host.Frames.Guard(c, other, static (x, o) => x.OnTriggerExit(o)); break;
                case PhysicsCallbackKind.ContactStay: host.Frames.Guard(c, contact!, static (x, k) => x.OnContactStay(k)); break;
                default: host.Frames.Guard(c, contact!, static (x, k) => x.OnContactExit(k)); break;
            }
        }
    }

    /// <summary>
    /// Whether the component's type overrides the callback (most, colliders among them, override none).
    /// The answer for its type is kept on the component: a kart inside a trigger volume asks every step.
    /// </summary>
    private static bool Listens(Component c, PhysicsCallbackKind kind)
    {
        var bits = c.physicsCallbacks;
        if (bits < 0) c.physicsCallbacks = bits = listeners.GetOrAdd(c.GetType(), static t =>
            Bit(t, nameof(Component.OnTriggerEnter), typeof(Collider), PhysicsCallbackKind.TriggerEnter) |
            Bit(t, nameof(Component.OnTriggerStay), typeof(Collider), PhysicsCallbackKind.TriggerStay) |
            Bit(t, nameof(Component.OnTriggerExit), typeof(Collider), PhysicsCallbackKind.TriggerExit) |
            Bit(t, nameof(Component.OnContactStay), typeof(Contact), PhysicsCallbackKind.ContactStay) |
            Bit(t, nameof(Component.OnContactExit), typeof(Contact), PhysicsCallbackKind.ContactExit));
        return (bits & (1 << (int)kind)) != 0;
    }

    private static int Bit(Type t, string name, Type parameter, PhysicsCallbackKind kind) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { parameter })?.DeclaringType != typeof(Component) ? 1 << (int)kind : 0;
}
