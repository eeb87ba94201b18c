/*
 * Checks the arithmetic that turns anchors, pivots, sizes, local scale and canvas scale into
 * screen rectangles. Canvas units count y up from the bottom, while the resulting rectangles count
 * y down from the top of the screen, so most expected values include a flip. The tests read
 * UiLayout.ScreenRect or scaleFactor straight after setting properties, without stepping the host.
 */
using System.Numerics;
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// For "bottom-left", x = 100 × 1.5 = 150 and the top is 1080 − (50 + 60) × 1.5 = 915. With
    /// stretched anchors sizeDelta is added to the parent's size: "top strip" is (1280 − 40) × 1.5
    /// = 1860 wide and starts at 20 × 1.5 = 30.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rect on a 1920×1080 screen (scale 1.5)
        { "stretched", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1920, 1080) },
        { "bottom-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100, 50), new(200, 60), new Rect(150, 915, 300, 90) },
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(810, 465, 300, 150) },
        { "top-right", Vector2.One, Vector2.One, Vector2.One, new(-20, -20), new(100, 50), new Rect(1740, 30, 150, 75) },
        { "top strip", new(0, 1), Vector2.One, new(0.5f, 1), Vector2.Zero, new(-40, 80), new Rect(30, 0, 1860, 120) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rect_transforms_become_screen_rectangles_scaled_from_the_reference_resolution(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot,
        Vector2 pos, Vector2 size, Rect expected)
    {
        // 1920 × 1080 has the same shape as the 1280 × 720 reference, so width and height both
        // give 1.5 and the canvas's match setting has no influence.
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1920, ScreenHeight = 1080 });
        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        var o = new SceneObject(name, canvas, ui: true);
        var rt = o.RectTransform!;
        (rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta) = (aMin, aMax, pivot, pos, size);

        AssertRect(expected, UiLayout.ScreenRect(o));
    }

    [Fact]
    public void Local_scale_shrinks_a_rectangle_about_its_pivot_and_its_children_with_it()
    {
        using var f = new UiFixture();
        var parent = UiFixture.Widget("Popup", f.CanvasObject, 100, 100, 400, 200);
        // With the pivot in the middle, the position names the centre. Unscaled, the popup spans
        // 100 to 500 by 100 to 300; halved about (300, 200) it spans 200 to 400 by 150 to 250, so
        // its top is 720 − 250 = 470.
        parent.RectTransform!.pivot = new Vector2(0.5f, 0.5f);
        parent.RectTransform.anchoredPosition = new Vector2(300, 200);
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var child = UiFixture.Widget("Close", parent, 0, 0, 100, 100);

        // Popup: centre (300, 200) in canvas units, 200 × 100 after scaling; the child sits at its lower-left, 50 × 50.
        AssertRect(new Rect(200, 470, 200, 100), UiLayout.ScreenRect(parent));
        // The child starts at the popup's scaled bottom, 150, and is 50 high, so its top is 720 −
        // 200 = 520.
        AssertRect(new Rect(200, 520, 50, 50), UiLayout.ScreenRect(child));
    }

    /// <summary>
    /// At 1024 × 768 the width ratio is 0.8 and the height ratio 1.0667. Halfway between them is
    /// the geometric mean, √(0.8 × 1.0667) = 0.9238; a plain average would give 0.9333 and fail.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1024, 768, 0f, 0.8f)]
    [InlineData(1024, 768, 1f, 1.0666667f)]
    [InlineData(1024, 768, 0.5f, 0.9237604f)]
    public void The_scale_blends_width_and_height_matching(int w, int h, float match, float expected)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = w, ScreenHeight = h });
        var canvas = new SceneObject("Canvas", ui: true).AddComponent<Canvas>();
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
    }

    /// <summary>
    /// Compares each side to three decimals, since scaling leaves small float errors, and shows
    /// which side is off.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 3);
        Assert.Equal(expected.y, actual.y, 3);
        Assert.Equal(expected.width, actual.width, 3);
        Assert.Equal(expected.height, actual.height, 3);
    }
}
