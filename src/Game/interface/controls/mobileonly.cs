using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Controls;

/// <summary>Drops the hover entries (pointer enter and exit) of its object's event trigger, for screens that have no hovering pointer.</summary>
public class mobileonly : Component
{
    protected override void OnStart() =>
        GetComponent<EventTrigger>()?.triggers.RemoveAll(e => e.eventID is EventTriggerType.PointerEnter or EventTriggerType.PointerExit);
}
