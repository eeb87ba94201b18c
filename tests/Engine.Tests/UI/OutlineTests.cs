using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class OutlineTests
{
    [Theory]
    [InlineData(1f, 8)]
    [InlineData(2f, 16)]
    public void TheRimIsSolidRoundTheTextNotFourDiagonalCopies(float distance, int copies)
    {
        using var host = new HeadlessHost();
        var outline = new SceneObject("Label", ui: true).AddComponent<Outline>();
        outline.effectDistance = new Vector2(distance, -distance);
        var offsets = outline.Offsets(1f).ToList();
        Assert.Equal(copies, offsets.Count);
        // The sides and the top and bottom are covered too: there the diagonal copies alone left a gap.
        foreach (var side in new[] { Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY })
            Assert.Contains(side * distance, offsets);
        Assert.All(offsets, o => Assert.True(MathF.Max(MathF.Abs(o.X), MathF.Abs(o.Y)) <= distance + 1e-4f));
    }
}
