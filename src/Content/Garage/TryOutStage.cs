using GravelComet.Engine;

namespace GravelComet.Content.Garage;

/// <summary>While the try-out panel is open its own previews take the garage's stage.</summary>
public sealed class TryOutStage : Component
{
    public SceneObject? garagePreview { get; set; }
    /// <summary>The garage's own controls, out of the way while the try-out is up.</summary>
    public SceneObject? garageUi { get; set; }
    public SceneObject? kartPreview { get; set; }
    public SceneObject? driverPreview { get; set; }

    protected override void OnEnable()
    {
        garagePreview?.SetActive(false);
        garageUi?.SetActive(false);
        kartPreview?.SetActive(true);
        driverPreview?.SetActive(true);
    }

    protected override void OnDisable()
    {
        kartPreview?.SetActive(false);
        driverPreview?.SetActive(false);
        garagePreview?.SetActive(true);
        garageUi?.SetActive(true);
    }
}
