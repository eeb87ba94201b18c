using GravelComet.Engine.UI;
using Raylib_cs;
using EngineImage = GravelComet.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// Draws every enabled root canvas of the host over the 3D view, lowest sorting order first:
/// images and text in hierarchy order, canvas-group alpha applied. Creating it installs the real
/// font metrics for text layout; disposing restores the approximate ones. Call <see cref="Draw"/>
/// inside the frame's drawing, after the 3D pass.
/// </summary>
public sealed class UiPainter : IDisposable
{
    private readonly FontLibrary fonts;
    private readonly UiTextureCache textures = new();
    private readonly ImageDrawer images;
    private readonly TextDrawer texts;
    private readonly ITextMeasurer previousMeasurer;
    // Kept from frame to frame so drawing the interface allocates nothing.
    private readonly List<Canvas> canvases = new();
    private readonly List<(Graphic graphic, Rect rect)> graphics = new();

    public UiPainter(string fontDirectory)
    {
        fonts = new FontLibrary(fontDirectory);
        images = new ImageDrawer(textures);
        texts = new TextDrawer(fonts);
        previousMeasurer = Text.Measurer;
        Text.Measurer = fonts;
    }

    public void Draw(EngineHost host)
    {
        Canvas.RootsInDrawOrder(canvases);
        graphics.Clear();
        foreach (var canvas in canvases) UiTraversal.Collect(canvas, graphics);
        // Lay every text out first so characters seen for the first time are in the atlases before anything is drawn.
        foreach (var (g, _) in graphics)
            if (g is Text t) t.Layout();
        fonts.LoadPending();

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        foreach (var (g, _) in graphics)
        {
            switch (g)
            {
                case EngineImage img:
                    images.Draw(img);
                    break;
                case Text text:
                    texts.Draw(text);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        FocusRing.Draw();
        Rlgl.DrawRenderBatchActive();
        textures.EndFrame();
        fonts.EndFrame();
    }

    public void Dispose()
    {
        if (Text.Measurer == fonts) Text.Measurer = previousMeasurer;
        fonts.Dispose();
        textures.Dispose();
    }

    internal static RlColor ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }
}
