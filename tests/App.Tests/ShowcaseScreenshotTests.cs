using System.Numerics;
using GravelComet.Content.Showcase;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.App.Tests;

/// <summary>
/// The App under Xvfb writes a screenshot of the showcase scene; pixels at points projected with
/// the engine's own camera must show the right surface: the near box (built first) in front of the
/// far one, lit faces brighter than others, colours fading into the fog with distance, the sky on top.
/// </summary>
public sealed class ShowcaseScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-shot-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [XvfbFact]
    public void The_showcase_screenshot_is_depth_sorted_lit_and_fogged()
    {
        var png = Path.Combine(dir, "nested", "shot.png");
        var run = AppProcess.Run(new[] { "--screenshot", png, "--scene", ShowcaseScene.Name, "--frames", "30", "--data-dir", dir },
            wrapper: XvfbFactAttribute.XvfbRun, wrapperArgs: XvfbFactAttribute.Arguments);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.StdErr}");
        Assert.True(File.Exists(png), "the screenshot is written to the exact path given");

        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        ShowcaseScene.Build();
        var cam = Camera.main!;
        var image = RL.LoadImage(png);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            Vector3 At(Vector3 world)
            {
                var s = cam.WorldToScreenPoint(world);
                var c = RL.GetImageColor(image, (int)s.X, (int)s.Y);
                return new Vector3(c.R, c.G, c.B);
            }

            var redFront = At(new Vector3(-1f, 1f, 3f));
            Assert.True(redFront.X > 120 && redFront.Y < 70 && redFront.Z < 70, $"red box front face: {redFront}");
            // On this pixel the ray meets the red box first and the blue box behind it; the blue one is drawn later.
            var overlap = new Vector3(-0.2f, 1.5f, 3f);
            Assert.True(RayHits(cam.Transform.Position, overlap, SceneObject.Find("BlueCube")!.GetComponent<MeshRenderer>()!.bounds), "the fixture point lies in front of the blue box");
            var front = At(overlap);
            Assert.True(front.X > 120 && front.Z < 70, $"the nearer red box covers the blue one: {front}");
            var blue = At(new Vector3(0.8f, 1.5f, 7.5f));
            Assert.True(blue.Z > 120 && blue.X < 70, $"blue box front face: {blue}");

            // The sun shines from high up: the top face is brighter than the front face.
            var redTop = At(new Vector3(-1f, 2f, 4f));
            Assert.True(redTop.X > redFront.X + 25, $"lit top {redTop} vs front {redFront}");

            var fog = new Vector3(ShowcaseScene.Horizon.r, ShowcaseScene.Horizon.g, ShowcaseScene.Horizon.b) * 255f;
            var nearPillar = At(new Vector3(-7f, 3f, 9.4f));
            var farPillar = At(new Vector3(-7f, 3f, 59.4f));
            Assert.True(Vector3.Distance(farPillar, fog) < Vector3.Distance(nearPillar, fog) * 0.6f, $"fog: near {nearPillar}, far {farPillar}, fog {fog}");

            var skyTop = new Vector3(ShowcaseScene.SkyTop.r, ShowcaseScene.SkyTop.g, ShowcaseScene.SkyTop.b) * 255f;
            var c0 = RL.GetImageColor(image, 640, 2);
            Assert.True(Vector3.Distance(new Vector3(c0.R, c0.G, c0.B), skyTop) < 60, $"sky at the top: {c0.R},{c0.G},{c0.B}");
            var g = RL.GetImageColor(image, 640, 710);
            Assert.True(g.G > g.R + 40 && g.G > g.B + 40, $"ground at the bottom: {g.R},{g.G},{g.B}");

            // Both caption lines put white glyph strokes on the dark panel (canvas y runs up from the bottom).
            var panel = ShowcaseScene.CaptionPanel;
            foreach (var (line, bottom) in new[] { ("English", 66f), ("Chinese", 10f) })
            {
                var top = 720 - (int)(panel.Y + bottom + 50f);
                int bright = 0, dark = 0, total = 0;
                for (var y = top; y < top + 50; y++)
                    for (var x = (int)panel.X + 20; x < (int)panel.X + 520; x++)
                    {
                        var c = RL.GetImageColor(image, x, y);
                        total++;
                        if (c.R > 200 && c.G > 200 && c.B > 200) bright++;
                        else if (c.R < 70 && c.G < 70 && c.B < 90) dark++;
                    }
                Assert.True(bright > total / 40 && bright < total / 2, $"{line} caption: {bright} of {total} pixels are glyph strokes");
                Assert.True(dark > total / 3, $"{line} caption: {dark} of {total} pixels show the panel");
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    private static bool RayHits(Vector3 from, Vector3 through, Bounds box)
    {
        var d = Vector3.Normalize(through - from);
        float tmin = 0f, tmax = float.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var o = from[i];
            var dir = d[i];
            var lo = box.min[i];
            var hi = box.max[i];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            var t1 = (lo - o) / dir;
            var t2 = (hi - o) / dir;
            tmin = MathF.Max(tmin, MathF.Min(t1, t2));
            tmax = MathF.Min(tmax, MathF.Max(t1, t2));
        }
        return tmax >= tmin && tmin > Vector3.Distance(from, through);
    }
}
