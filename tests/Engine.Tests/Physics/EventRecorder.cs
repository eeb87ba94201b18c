/*
 * Lets a test check the order and timing of physics callbacks by turning them into lines of the
 * form step:receiver:event:other, which tests split at the colons.
 */
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

/// <summary>Writes every trigger and contact callback it gets into a shared log, with the step it came in.</summary>
internal sealed class EventRecorder : Component
{
    public List<string> Log { get; set; } = new();
    /// <summary>
    /// Asked anew for every entry. When it is null the step field is left empty.
    /// </summary>
    public Func<int>? Step { get; set; }
    public List<Contact> Contacts { get; } = new();

    private void Add(string what, Collider other) => Log.Add($"{Step?.Invoke()}:{Name}:{what}:{other.Name}");

    protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);
    protected internal override void OnTriggerStay(Collider other) => Add("stay", other);
    protected internal override void OnTriggerExit(Collider other) => Add("exit", other);

    protected internal override void OnContactStay(Contact contact)
    {
        // The point count goes into the text now, because the stored contact can read differently
        // later.
        Add($"touch({contact.contactCount})", contact.other);
        Contacts.Add(contact);
    }

    protected internal override void OnContactExit(Contact contact) => Add("untouch", contact.other);
}
