using GravelComet.Engine;

namespace GravelComet.Race;

/// <summary>A widget that follows the pointer, scaled from screen pixels to the canvas reference resolution.</summary>
public class FollowMouse : Component
{
    public RectTransform? Me;
    public System.Numerics.Vector2 ReferenceResolution = new(1280f, 720f);

    protected override void OnStart() => Me = RectTransform;

    protected override void OnUpdate()
    {
        if (Me == null) return;
        // A screen taller than wide has an integer aspect of 0; it counts as 1 rather than dividing by zero.
        var aspect = Math.Max(1, Screen.width / Math.Max(1, Screen.height));
        Me.anchoredPosition = Input.mousePosition / aspect * (ReferenceResolution.X / ReferenceResolution.Y);
    }
}
