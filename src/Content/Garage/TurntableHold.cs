using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.UI;
using GravelComet.Interface.Controls;

namespace GravelComet.Content.Garage;

/// <summary>Holding the pointer on the garage's kart stops its stand, so the player can look at one side; letting go turns it on.</summary>
public static class TurntableHold
{
    public static void Add(SceneObject preview)
    {
        var table = preview.GetComponent<Turntable>()!;
        // A box round kart and driver: the pointer's ray only has to find the preview.
        var box = preview.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 1.1f, 0f);
        box.size = new Vector3(3.4f, 2.8f, 4.6f);
        var trigger = preview.AddComponent<EventTrigger>();
        trigger.Add(EventTriggerType.PointerDown, _ => table.Enabled = false);
        trigger.Add(EventTriggerType.PointerUp, _ => table.Enabled = true);
        preview.AddComponent<touchEvents>().trigger = trigger;
    }
}
