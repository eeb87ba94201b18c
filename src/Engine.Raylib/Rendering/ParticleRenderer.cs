/*
 * Turns live particles into textured quads, in one alpha pass and one additive pass over the same
 * list of systems. Draw expects to run inside the 3D pass of WorldRenderer, which has already set
 * the viewport and matrices and passes in its view matrix. Colours are lit here on the CPU, while
 * ParticleShader shapes the disc and applies fog. Depth writes and culling are switched off for
 * the duration and back on at the end.
 */
using System.Numerics;
using GravelComet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>Draws particle systems as camera-facing squares through Raylib's batch, alpha-blended or additive.</summary>
public sealed class ParticleRenderer : IDisposable
{
    private const int Quads = 7;
    private readonly ParticleShader shader = new();

    public void Draw(IReadOnlyList<ParticleSystem> systems, GravelComet.Engine.Rendering.Camera camera, Matrix4x4 rlView, RenderStats stats)
    {
        if (systems.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var ambient = ColorConvert.Rgb(RenderSettings.ambientLight);
        var sun = RenderSettings.ActiveSun;
        var sunLight = sun == null ? Vector3.Zero : ColorConvert.Rgb(sun.color) * sun.intensity * 0.6f;
        shader.SetScene(rlView, RenderSettings.fog, RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, ColorConvert.Rgb(RenderSettings.fogColor));
        // Draws what is already queued first, because culling and depth state apply when the batch
        // is drawn, not when its vertices are added.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        RL.BeginShaderMode(shader.Shader);
        foreach (var additive in new[] { false, true })
        {
            shader.SetAdditive(additive);
            RL.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin(Quads);
            foreach (var ps in systems)
            {
                if (ps.additive != additive) continue;
                // Light has no direction here, and the cap keeps it from brightening a particle:
                // ambient 0.3 plus a white sun of intensity 1.5 gives 0.3 + 0.9 = 1.2, used as 1.
                var light = ps.unlit ? Vector3.One : Vector3.Min(Vector3.One, ambient + sunLight);
                foreach (var p in ps.Particles)
                {
                    var c = ps.ColorOf(p);
                    var (r, g, b, a) = new Color(c.r * light.X, c.g * light.Y, c.b * light.Z, c.a).ToBytes();
                    Rlgl.Color4ub(r, g, b, a);
                    var hr = right * (p.size * 0.5f);
                    var hu = up * (p.size * 0.5f);
                    Corner(p.position - hr - hu, 0, 0);
                    Corner(p.position + hr - hu, 1, 0);
                    Corner(p.position + hr + hu, 1, 1);
                    Corner(p.position - hr + hu, 0, 1);
                    stats.Particles++;
                }
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
            RL.EndBlendMode();
        }
        RL.EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The coordinate must precede the position, since rlgl stores the current one with the
        // vertex when Vertex3f is called.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => shader.Dispose();
}
