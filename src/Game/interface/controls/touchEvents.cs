using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Controls;

#pragma warning disable CS8981 // the scenes know the component by this name
/// <summary>
/// Lets a 3D object with a collider take the pointer like a widget: pressed on its collider (the
/// mouse, or a finger, which the window reports as the mouse too), its event trigger gets a
/// pointer-down, and a pointer-up on release. A press that lands on a widget is the widget's.
/// </summary>
public class touchEvents : Component
#pragma warning restore CS8981
{
    public EventTrigger? trigger;
    public PointerEventData? ped;
    private bool pressed;

    protected override void OnStart()
    {
        trigger ??= GetComponent<EventTrigger>();
        ped = new PointerEventData(EventSystem.current);
    }

    protected override void OnUpdate()
    {
        if (ped == null) return;
        ped.position = Input.mousePosition;
        if (Input.GetMouseButtonDown(0) && !pressed && UnderPointer())
        {
            pressed = true;
            trigger?.OnPointerDown(ped);
        }
        else if (pressed && !Input.GetMouseButton(0))
        {
            pressed = false;
            trigger?.OnPointerUp(ped);
        }
    }

    protected override void OnDisable()
    {
        if (!pressed) return;
        pressed = false;
        if (ped != null) trigger?.OnPointerUp(ped);
    }

    private bool UnderPointer()
    {
        if (EventSystem.current?.IsPointerOverGameObject() == true) return false;
        return Camera.main is { } camera
            && Physics.Raycast(camera.ScreenPointToRay(Input.mousePosition), out var hit, camera.farClipPlane)
            && hit.collider?.Object == Object;
    }
}
