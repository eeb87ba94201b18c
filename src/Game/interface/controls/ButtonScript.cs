using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>
/// A rectangular on-screen driving button, laid out for <see cref="ReferenceResolution"/> and
/// scaled to the screen, measured from the lower-left corner. While a touch (or the held mouse,
/// which counts as one touch) is on it, it drives its direction by its tag; released, it lets go
/// unless the opposite button on the same axis is held. It lets go once, on release, rather than
/// every idle frame, so the keyboard and a gamepad keep driving while no button is touched.
/// </summary>
public class ButtonScript : Component
{
    public Vector2 ReferenceResolution = new(1280f, 720f);
    public RectTransform? MyRect;
    public Vector2 Area;
    public Vector3 MyPosition;
    public bool InArea;
    public ButtonScript? Dependant;
    private bool wasInArea;

    protected override void OnStart()
    {
        MyRect ??= RectTransform;
        var w = (float)Screen.width;
        var h = (float)Screen.height;
        var rect = MyRect?.sizeDelta ?? Vector2.Zero;
        var at = MyRect?.anchoredPosition ?? Vector2.Zero;
        Area = new Vector2(w / ReferenceResolution.X * rect.X, h / ReferenceResolution.Y * rect.Y);
        MyPosition = new Vector3(w / ReferenceResolution.X * at.X, h / ReferenceResolution.Y * at.Y, 0f);
        InArea = false;
    }

    /// <summary>Strictly inside: half the width either side, the full height either side.</summary>
    public bool Contains(Vector2 Position) =>
        Position.X > MyPosition.X - Area.X * 0.5f && Position.X < MyPosition.X + Area.X * 0.5f
        && Position.Y > MyPosition.Y - Area.Y && Position.Y < MyPosition.Y + Area.Y;

    protected override void OnUpdate()
    {
        var released = wasInArea;
        InArea = false;
        wasInArea = false;
        foreach (var point in Touches())
        {
            if (!Contains(point)) continue;
            InArea = true;
            wasInArea = true;
            CallBack();
            return;
        }
        if (released && (Dependant == null || !Dependant.InArea)) InverseCallBack();
    }

    /// <summary>Touch positions and the held mouse, bottom-left origin.</summary>
    private static IEnumerable<Vector2> Touches()
    {
        var h = Screen.height;
        foreach (var t in Input.touches) yield return new Vector2(t.position.X, h - t.position.Y);
        if (Input.touchCount == 0 && Input.GetMouseButton(0)) yield return new Vector2(Input.mousePosition.X, h - Input.mousePosition.Y);
    }

    public void CallBack()
    {
        switch (Tag)
        {
            case "Forward": PlayerCar.verticalS = 1f; break;
            case "Back": PlayerCar.verticalS = -1f; break;
            case "Left": PlayerCar.horizontalS = -1f; break;
            case "Right": PlayerCar.horizontalS = 1f; break;
        }
    }

    public void InverseCallBack()
    {
        switch (Tag)
        {
            case "Forward" or "Back": PlayerCar.verticalS = 0f; break;
            case "Left" or "Right": PlayerCar.horizontalS = 0f; break;
        }
    }
}
