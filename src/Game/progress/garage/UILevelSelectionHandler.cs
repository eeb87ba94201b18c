using GravelComet.Engine;

namespace GravelComet.Progress.Garage;

/// <summary>The store's level selection panel: opening it offers the skin try-out.</summary>
public class UILevelSelectionHandler : Component
{
    public SceneObject? _skinTryPanel;

    protected override void OnEnable() => _skinTryPanel?.SetActive(true);
}
