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
    /// <summary>The try-out's kart and driver stand side by side: the wide kart view frames both, the driver close-up cut the kart off.</summary>
    public StoreCameraRig? rig { get; set; }
    private bool driverViewBefore;

    protected override void OnEnable()
    {
        if (rig != null)
        {
            driverViewBefore = rig.driverView;
            rig.driverView = false;
        }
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
        if (rig != null) rig.driverView = driverViewBefore;
    }
}
