using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class OutlineTests
{
    /// <summary>The rim is as wide as the larger part of the distance, scaled with the canvas, and never vanishes.</summary>
    [Theory]
    [InlineData(2f, -2f, 1f, 2f)]
    [InlineData(1f, -3f, 1f, 3f)]
    [InlineData(2f, -2f, 1.5f, 3f)]
    [InlineData(0.2f, 0f, 1f, 1f)]
    public void The_rim_width_follows_the_distance_and_the_canvas_scale(float x, float y, float scale, float width)
    {
        using var host = new HeadlessHost();
        var outline = new SceneObject("Label", ui: true).AddComponent<Outline>();
        outline.effectDistance = new Vector2(x, y);
        Assert.Equal(width, outline.Width(scale), 3);
    }
}
