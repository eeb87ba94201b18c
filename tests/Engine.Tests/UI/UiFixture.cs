using System.Numerics;
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

/// <summary>A headless host at the reference resolution with one canvas, and helpers to place widgets and drive the pointer.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(bool rethrow = true, bool simulationOnly = false)
    {
        Host = new HeadlessHost(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720, RethrowComponentErrors = rethrow, SimulationOnly = simulationOnly });
        CanvasObject = new SceneObject("Canvas", ui: true);
        Canvas = CanvasObject.AddComponent<Canvas>();
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public SceneObject CanvasObject { get; }
    public Canvas Canvas { get; }

    /// <summary>A widget object with its rectangle given bottom-left up in canvas units (x, y of the lower-left corner).</summary>
    public static SceneObject Widget(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent, ui: true);
        var rt = o.RectTransform!;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return o;
    }

    public Button AddButton(string name, float x, float y, float w = 200, float h = 60, SceneObject? parent = null)
    {
        var o = Widget(name, parent ?? CanvasObject, x, y, w, h);
        o.AddComponent<Image>();
        return o.AddComponent<Button>();
    }

    /// <summary>The screen point (top-left origin) of a canvas point (bottom-left origin) at scale 1.</summary>
    public static Vector2 ScreenPoint(float x, float y) => new(x, 720 - y);

    public void MoveTo(Vector2 p)
    {
        Host.Input.PointerPosition = p;
        Host.Step();
    }

    public void Click(Vector2 p)
    {
        Host.Input.PointerPosition = p;
        Host.Input.PressMouse(0);
        Host.Step();
        Host.Input.ReleaseMouse(0);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
