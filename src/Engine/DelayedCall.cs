using System.Reflection;

namespace GravelComet.Engine;

/// <summary>
/// An Invoke: an action, or a parameterless method of the owner called by name, due at a game time,
/// optionally repeating. The scheduler reuses finished ones, so these are plain settable fields.
/// </summary>
internal sealed class DelayedCall
{
    public Component Owner { get; set; } = null!;
    public string Name { get; set; } = "";
    public Action? Action { get; set; }
    public MethodInfo? Method { get; set; }
    public double Due { get; set; }
    public float Repeat { get; set; }
    public bool Cancelled { get; set; }

    /// <summary>A method called by name throws its own exception, as a delegate would, not a reflection wrapper.</summary>
    public void Run()
    {
        if (Action != null) Action();
        else Method?.Invoke(Owner, BindingFlags.DoNotWrapExceptions, null, null, null);
    }
}
