namespace GravelComet.Engine.Rendering;

/// <summary>
/// Named float, bool and integer parameters and triggers that game code writes and an animation
/// reads. There is no clip player: a procedural animation component on the same object reads the
/// values each frame and takes the one-shot triggers with <see cref="ConsumeTrigger"/> (or listens to
/// <see cref="triggerSet"/>). A trigger stays set until consumed or reset.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>Room for a rig's parameters from the start: a kart's first crash or trick in a race grew its sets.</summary>
    private const int Room = 8;

    private readonly Dictionary<string, float> floats = new(Room);
    private readonly Dictionary<string, bool> bools = new(Room);
    private readonly Dictionary<string, int> ints = new(Room);
    private readonly HashSet<string> triggers = new(Room);

    /// <summary>Playback speed the procedural animation should honour.</summary>
    public float speed { get; set; } = 1f;
    /// <summary>Raised when a trigger is set, with its name.</summary>
    public event Action<string>? triggerSet;
    public IReadOnlyCollection<string> PendingTriggers => triggers;

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.GetValueOrDefault(name);

    public void SetTrigger(string name)
    {
        triggers.Add(name);
        triggerSet?.Invoke(name);
    }

    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool GetTrigger(string name) => triggers.Contains(name);

    /// <summary>True (and clears it) when the trigger was set; how an animation plays a one-shot once.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);
}
