using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Garage;

namespace GravelComet.Content.Garage;

/// <summary>The garage's two pages, karts and drivers: one set of controls shows, its tab lights up, the camera follows.</summary>
public sealed class StorePages : Component
{
    public SceneObject? kartPage { get; set; }
    public SceneObject? driverPage { get; set; }
    public Image? kartTab { get; set; }
    public Image? driverTab { get; set; }
    public StoreCameraRig? rig { get; set; }
    public Store? store { get; set; }

    public bool DriverPageShown => driverPage?.ActiveSelf ?? false;

    protected override void OnStart() => ShowKarts();

    public void ShowKarts() => Show(false);

    public void ShowDrivers() => Show(true);

    private void Show(bool drivers)
    {
        kartPage?.SetActive(!drivers);
        driverPage?.SetActive(drivers);
        if (kartTab != null) kartTab.color = drivers ? RaceUiPalette.Slate : RaceUiPalette.Amber;
        if (driverTab != null) driverTab.color = drivers ? RaceUiPalette.Amber : RaceUiPalette.Slate;
        if (rig != null) rig.driverView = drivers;
        // What was browsed on the other page and not chosen does not stay on show.
        store?.ShowInUse(kart: drivers);
    }
}
