namespace GravelComet.Engine.UI;

/// <summary>Event kinds an <see cref="EventTrigger"/> entry listens for; the numbers are stable.</summary>
public enum EventTriggerType
{
    PointerEnter = 0,
    PointerExit = 1,
    PointerDown = 2,
    PointerUp = 3,
    PointerClick = 4,
    Drag = 5,
    BeginDrag = 13,
    EndDrag = 14,
    Select = 9,
    Deselect = 10,
    Submit = 15,
}
