namespace GravelComet.Engine.UI;

/// <summary>
/// Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, exactly one: the one
/// that is on cannot be switched off by the player, and when the group starts with none on, its
/// first toggle is switched on.
/// </summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    public bool AnyTogglesOn() => toggles.Any(t => t.isOn);

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t.isOn);

    internal void RegisterToggle(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => toggles.Remove(t);

    internal bool IsOnlyOn(Toggle t) => t.isOn && toggles.All(o => o == t || !o.isOn);

    /// <summary>Switches the other toggles off when one comes on.</summary>
    internal void NotifyToggleOn(Toggle t, bool sendCallback = true)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        foreach (var o in toggles.ToArray())
        {
            if (o == t) continue;
            if (sendCallback) o.isOn = false;
            else o.SetIsOnWithoutNotify(false);
        }
        allowSwitchOff = keep;
    }

    protected internal override void OnStart()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0) toggles[0].isOn = true;
    }
}
