/*
 * Turns an image widget into raylib calls. Draw leaves out images with no alpha or no area, finds
 * the sprite's texture and source rectangle, then picks a path by image type: a partial fill, nine
 * slices, or one whole texture or rectangle. The straight paths use raylib's shape and texture
 * calls, while the radial fill writes its own vertices through Rlgl and changes culling around
 * them. Screen y runs downwards but sprite rectangles and borders count from the bottom, so
 * several places swap top and bottom.
 */
using System.Numerics;
using GravelComet.Engine.UI;
using Raylib_cs;
using EngineImage = GravelComet.Engine.UI.Image;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;
using Sprite = GravelComet.Engine.Rendering.Sprite;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>Draws image widgets: plain and rounded rectangles, sprites simple, nine-sliced or filled (horizontal, vertical, radial).</summary>
internal sealed class ImageDrawer
{
    private const int RoundSegments = 8;
    private readonly UiTextureCache textures;

    public ImageDrawer(UiTextureCache textures) => this.textures = textures;

    public void Draw(EngineImage img)
    {
        var color = UiPainter.ToRl(img.drawColor);
        if (color.A == 0) return;
        var r = img.drawRect;
        if (r.width <= 0 || r.height <= 0) return;
        // Pixel scale applies to sizes on screen (corner radius, destination borders); source
        // borders stay in texture pixels.
        var scale = UiLayout.PixelScale(img.Object);
        var sprite = img.sprite;
        RlTexture? tex = sprite != null ? textures.Get(sprite.texture) : null;
        var src = sprite != null ? Source(sprite) : default;
        // Cases that match nothing fall through to the whole-image drawing below: a fill of 1 or
        // more, and a sliced image without a texture or with a zero border.
        switch (img.type)
        {
            case ImageType.Filled when img.fillAmount <= 0f:
                return;
            case ImageType.Filled when img.fillAmount < 1f:
                DrawFilled(img, r, tex, src, color);
                return;
            case ImageType.Sliced when tex is { } t && sprite!.border != Vector4.Zero:
                DrawSliced(t, src, sprite.border * scale, sprite.border, r, color);
                return;
        }
        if (tex is { } texture) Rl.DrawTexturePro(texture, src, ToRl(r), Vector2.Zero, 0f, color);
        else if (img.cornerRadius > 0) DrawRounded(r, img.cornerRadius * scale, color);
        else Rl.DrawRectangleRec(ToRl(r), color);
    }

    public static void DrawRounded(Rect r, float radius, RlColor color)
    {
        // Raylib takes roundness as a fraction of the shorter side, not as pixels. Radius 10 on a
        // 100 by 40 rectangle gives 20 / 40 = 0.5; from radius 20 up it clamps to 1, fully round
        // ends.
        var roundness = Math.Clamp(2f * radius / Math.Max(1f, Math.Min(r.width, r.height)), 0f, 1f);
        Rl.DrawRectangleRounded(ToRl(r), roundness, RoundSegments, color);
    }

    private static Rectangle ToRl(Rect r) => new(r.x, r.y, r.width, r.height);

    /// <summary>The sprite's rectangle in top-row-first texture pixels.</summary>
    private static Rectangle Source(Sprite s) => new(s.rect.X, s.texture.height - s.rect.Y - s.rect.W, s.rect.Z, s.rect.W);

    private static void DrawSliced(RlTexture tex, Rectangle src, Vector4 dstBorder, Vector4 srcBorder, Rect r, RlColor color)
    {
        // Borders are left, bottom, right, top; shrink them together when the rectangle is smaller than both borders.
        var k = Math.Min(1f, Math.Min(r.width / Math.Max(1e-3f, dstBorder.X + dstBorder.Z), r.height / Math.Max(1e-3f, dstBorder.Y + dstBorder.W)));
        // One factor for both axes keeps the corners' proportions. Borders of 20 and 20 across a
        // width of 30 give k = 0.75, so both become 15 and the middle column has no width left.
        var d = dstBorder * k;
        float[] sx = { src.X, src.X + srcBorder.X, src.X + src.Width - srcBorder.Z, src.X + src.Width };
        // Rows run top down, so the top border (W) comes before the bottom one (Y), here and in
        // dy. The two arrays must keep the same order or slices would take the wrong part of the
        // sprite.
        float[] sy = { src.Y, src.Y + srcBorder.W, src.Y + src.Height - srcBorder.Y, src.Y + src.Height };
        float[] dx = { r.x, r.x + d.X, r.xMax - d.Z, r.xMax };
        float[] dy = { r.y, r.y + d.W, r.yMax - d.Y, r.yMax };
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
            {
                var dst = new Rectangle(dx[i], dy[j], dx[i + 1] - dx[i], dy[j + 1] - dy[j]);
                // Shrunk borders can leave the middle row or column with no size, so there is
                // nothing to draw for it.
                if (dst.Width <= 0 || dst.Height <= 0) continue;
                var s = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                Rl.DrawTexturePro(tex, s, dst, Vector2.Zero, 0f, color);
            }
    }

    private static void DrawFilled(EngineImage img, Rect r, RlTexture? tex, Rectangle src, RlColor color)
    {
        var f = img.fillAmount;
        if (img.fillMethod == FillMethod.Radial360)
        {
            DrawRadial(r, f, img.fillClockwise, tex, src, color);
            return;
        }
        Rect part;
        Rectangle s;
        if (img.fillMethod == FillMethod.Horizontal)
        {
            // The fill crops the sprite and does not squeeze it: rectangle and source are cut by
            // the same fraction at the same end. At 0.25 from the right, a width of 200 draws its
            // last 50 pixels from the last quarter of the source.
            var w = r.width * f;
            var fromRight = img.fillOrigin == 1;
            part = new Rect(fromRight ? r.xMax - w : r.x, r.y, w, r.height);
            s = new Rectangle(fromRight ? src.X + src.Width * (1 - f) : src.X, src.Y, src.Width * f, src.Height);
        }
        else
        {
            // Same crop vertically. Origin 1 keeps the top; other values keep the bottom, whose
            // source starts at Height * (1 - f) because source rows count from the top.
            var h = r.height * f;
            var fromTop = img.fillOrigin == 1;
            part = new Rect(r.x, fromTop ? r.y : r.yMax - h, r.width, h);
            s = new Rectangle(src.X, fromTop ? src.Y : src.Y + src.Height * (1 - f), src.Width, src.Height * f);
        }
        if (tex is { } t) Rl.DrawTexturePro(t, s, ToRl(part), Vector2.Zero, 0f, color);
        else Rl.DrawRectangleRec(ToRl(part), color);
    }

    /// <summary>A sweep from the top around the centre, as a fan clipped to the rectangle.</summary>
    private static void DrawRadial(Rect r, float fill, bool clockwise, RlTexture? tex, Rectangle src, RlColor color)
    {
        var c = r.center;
        var half = r.size / 2;
        var sweep = fill * MathF.Tau;
        // The fan's edge runs from the start angle to the end of the sweep. Draw sends only fills
        // between 0 and 1 here, so the sweep stays below a full turn.
        var angles = new List<float> { 0f, sweep };
        // Angles measured clockwise from straight up on screen; the corners must be fan vertices.
        foreach (var corner in new[] { new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y), new Vector2(-half.X, -half.Y) })
        {
            // Swapped arguments put 0 at straight up and a quarter turn at the right. A square's
            // corners fall at 45, 135, 225 and 315 degrees, so a fill of 0.5 yields 0, 45, 135,
            // 180: three wedges. The corner angles mirror left to right, so the same list serves
            // an anticlockwise sweep.
            var a = MathF.Atan2(corner.X, -corner.Y);
            if (a < 0) a += MathF.Tau;
            if (a < sweep) angles.Add(a);
        }
        angles.Sort();
        float tw = tex?.Width ?? 1, th = tex?.Height ?? 1;
        // Culling applies when a batch is drawn, not when vertices are queued. Flushing here draws
        // earlier shapes under the old state, and the flush after End draws the fan before culling
        // returns. The fan needs it off because its winding depends on the direction of the sweep.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Quads with a repeated corner, as the batch's default mode: switching to triangles would drop the texture.
        Rlgl.SetTexture(tex?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i + 1 < angles.Count; i++)
        {
            var b = Edge(angles[i + 1]);
            Vertex(c);
            Vertex(Edge(angles[i]));
            Vertex(b);
            Vertex(b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        Vector2 Edge(float a)
        {
            var dir = clockwise ? new Vector2(MathF.Sin(a), -MathF.Cos(a)) : new Vector2(-MathF.Sin(a), -MathF.Cos(a));
            // Distance along the ray to the nearer of the vertical and horizontal sides. With half
            // sizes 50 and 20, a ray to the right stops at 50. A ray parallel to a pair of sides
            // never meets them, so they count as infinitely far.
            var t = Math.Min(Math.Abs(dir.X) > 1e-6f ? half.X / Math.Abs(dir.X) : float.MaxValue, Math.Abs(dir.Y) > 1e-6f ? half.Y / Math.Abs(dir.Y) : float.MaxValue);
            return c + dir * t;
        }

        void Vertex(Vector2 p)
        {
            // Texture coordinates follow the position in the full rectangle, so the sweep uncovers
            // the sprite without bending it.
            var u = (p.X - r.x) / Math.Max(1e-3f, r.width);
            var v = (p.Y - r.y) / Math.Max(1e-3f, r.height);
            Rlgl.TexCoord2f((src.X + src.Width * u) / tw, (src.Y + src.Height * v) / th);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }
}
