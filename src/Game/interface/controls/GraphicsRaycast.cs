/*
 * Turns touches into steering and throttle by the tags of the widgets under them. Each frame
 * OnUpdate zeroes both inputs, then Raycast collects the hits for each touch and SetValues passes
 * their tags on to the manager.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>Drives the kart from whatever tagged widgets lie under the touches, through the canvas's ray caster; inputs reset every frame.</summary>
public class GraphicsRaycast : Component
{
    public WidgetRaycaster? Caster;
    public readonly List<RaycastResult> result = new();
    public GameManager? manager;

    protected override void OnStart()
    {
        Caster ??= GetComponent<WidgetRaycaster>();
        manager ??= GameManager.gamemanager;
    }

    protected override void OnUpdate()
    {
        result.Clear();
        EngineLog.Info("Cleared");
        // Zeroing first is what releases a control: once no touch hits "Left", nothing sets -1
        // again.
        manager?.sethorizontal(0f);
        manager?.setvertical(0f);
        foreach (var t in Input.touches) Raycast(t.position);
    }

    public void Raycast(System.Numerics.Vector2 pos)
    {
        if (Caster == null) return;
        result.Clear();
        Caster.Raycast(pos, result);
        // Later hits overwrite earlier ones on the same axis, so "Forward" followed by "Back" ends
        // with -1.
        foreach (var hit in result.ToArray())
        {
            EngineLog.Info(hit.gameObject.Name);
            SetValues(hit.gameObject);
        }
    }

    public void SetValues(SceneObject obj)
    {
        switch (obj.Tag)
        {
            case "Forward": manager?.setvertical(1f); break;
            case "Back": manager?.setvertical(-1f); break;
            case "Left": manager?.sethorizontal(-1f); break;
            case "Right": manager?.sethorizontal(1f); break;
        }
    }
}
