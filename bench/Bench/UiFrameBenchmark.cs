/*
 * Times the UI kit without a window. Run lays out the widgets through Widget, lets the host settle
 * for ten frames, then scripts 600 frames of pointer movement, clicks and text changes. Input and
 * texts are set before the clock starts, so a sample holds only the host's step and the layout of
 * the changing texts.
 */
using System.Diagnostics;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Bench;

/// <summary>
/// Headless cost of the UI kit per frame for a busy menu: 40 buttons with labels, 200 images and 20
/// rich-text labels whose text changes every frame, with the pointer sweeping across and clicking.
/// Covers event routing (ray casts over every widget) and text layout; drawing is in the render benchmark.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui-frame";
    public string Description => "UI routing + text layout per frame: 40 buttons, 200 images, 20 changing rich texts";

    public void Run(TextWriter output)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        // Twenty columns by ten rows, ending at x = 1276 and y = 396, just short of the buttons,
        // which start at y = 420.
        for (var i = 0; i < 200; i++) Widget($"Img{i}", canvas, i % 20 * 64, i / 20 * 40, 60, 36).AddComponent<Image>();
        var clicks = 0;
        for (var i = 0; i < 40; i++)
        {
            var b = Widget($"Button{i}", canvas, i % 8 * 160, 420 + i / 8 * 60, 150, 50);
            b.AddComponent<Image>();
            b.AddComponent<Button>().onClick.AddListener(() => clicks++);
            var label = Widget("Label", b, 0, 0, 150, 50).AddComponent<Text>();
            label.text = $"Level {i + 1}";
            label.alignment = TextAnchor.MiddleCenter;
            label.fontSize = 22;
        }
        var live = new List<Text>();
        for (var i = 0; i < 20; i++)
        {
            var t = Widget($"Live{i}", canvas, 900, i * 34, 370, 32).AddComponent<Text>();
            t.fontSize = 20;
            live.Add(t);
        }
        host.StepFrames(10);

        var samples = new List<double>();
        for (var frame = 0; frame < 600; frame++)
        {
            // x wraps at 1920 and y stays within 400 to 899; frame 300 gives (180, 800).
            host.Input.PointerPosition = new Vector2(frame * 7 % 1920, 400 + frame * 3 % 500);
            if (frame % 30 == 0) host.Input.PressMouse(0);
            // Released two frames after the press. The pointer has moved only 14 by 6 units by
            // then, so both can fall on the same 150 × 50 button.
            if (frame % 30 == 2) host.Input.ReleaseMouse(0);
            // The lap number alone differs from the frame before, so no text is ever set to its
            // previous value.
            foreach (var t in live) t.text = $"Lap <b>{frame % 3 + 1}</b>/3  <color=yellow>{frame * 0.016f:F2}</color> s  排名 {frame % 8 + 1}";
            var t0 = Stopwatch.GetTimestamp();
            host.Step();
            // Nothing is drawn here, so layout is asked for explicitly to have it in the sample.
            foreach (var t in live) t.Layout();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        samples.Sort();
        // The 80 are the 40 buttons and their 40 labels.
        output.WriteLine($"widgets={200 + 80 + 20} frames=600 median={samples[300]:F3} ms p95={samples[570]:F3} ms clicks={clicks}");
    }

    /// <summary>
    /// Anchors and pivot are all zero, so x and y are offsets from the parent's origin corner; a
    /// label at (0, 0) with its button's size covers it exactly.
    /// </summary>
    private static SceneObject Widget(string name, SceneObject parent, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent, ui: true);
        var rt = o.RectTransform!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return o;
    }
}
