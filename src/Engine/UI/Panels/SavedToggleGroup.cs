namespace GravelComet.Engine.UI.Panels;

/// <summary>Keeps the index of the selected toggle of the toggle group on its object under a settings key, and restores it when the scene starts.</summary>
public sealed class SavedToggleGroup : Component
{
    /// <summary>The settings key; nothing is kept while it is empty.</summary>
    public string key { get; set; } = "";

    protected internal override void OnStart()
    {
        if (key.Length == 0 || GetComponent<ToggleGroup>() is not { } group) return;
        var toggles = group.Toggles.ToList();
        var index = Settings.GetInt(key, -1);
        if (index >= 0 && index < toggles.Count) toggles[index].isOn = true;
        for (var i = 0; i < toggles.Count; i++)
        {
            var at = i;
            toggles[i].onValueChanged.AddListener(on =>
            {
                if (on) Settings.SetInt(key, at);
            });
        }
    }
}
