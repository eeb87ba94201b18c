/*
 * Folds each frame's time into a running average and, while Visible is set, builds the panel's
 * text from the host, stats and mesh cache, then paints it over a translucent box sized to the
 * line count.
 */
using GravelComet.Engine.Raylib.Rendering;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib;

/// <summary>The F3 panel: frame and physics time, what the renderer drew, the scene, and the last log lines (the renderer adds collider outlines).</summary>
public sealed class DebugOverlay
{
    private const int LogLines = 10;
    private const int FontSize = 16;
    private double smoothedFrame;

    public bool Visible { get; set; }

    public void Draw(EngineHost host, float frameSeconds, RenderStats stats, GpuMeshCache meshes)
    {
        // Runs even while hidden, so the average has settled by the time the panel opens. Zero
        // means no sample yet; later frames weigh a tenth, so 16 ms followed by a 26 ms frame
        // gives 17 ms.
        smoothedFrame = smoothedFrame == 0 ? frameSeconds : smoothedFrame * 0.9 + frameSeconds * 0.1;
        if (!Visible) return;
        var lines = new List<string>
        {
            $"frame {smoothedFrame * 1000:0.0} ms ({(smoothedFrame > 0 ? 1 / smoothedFrame : 0):0} fps)",
            $"physics {host.Frames.LastPhysicsSeconds * 1000:0.00} ms",
            $"draw {stats.DrawCalls} calls, {stats.Triangles:N0} triangles, {stats.CulledChunks} culled, {stats.Particles} particles, {stats.Cameras} cameras",
            $"meshes on the GPU {meshes.Count}, uploads so far {meshes.Uploads}",
            $"scene {host.Scenes.ActiveName} ({host.Scenes.ActiveIndex})  objects {host.Roots.Count} roots",
            "",
        };
        var log = host.Log.Lines;
        // With 25 log lines this starts at 15; a log shorter than LogLines starts at 0.
        for (var i = Math.Max(0, log.Count - LogLines); i < log.Count; i++) lines.Add(log[i].Length > 150 ? log[i][..150] + "…" : log[i]);
        var height = lines.Count * (FontSize + 2) + 12;
        RL.DrawRectangle(8, 8, Math.Min(host.Device.ScreenWidth - 16, 1000), height, new Raylib_cs.Color(0, 0, 0, 170));
        // The 5 matches the statistics lines above, so adding one there means raising it here.
        for (var i = 0; i < lines.Count; i++)
            RL.DrawText(lines[i], 14, 14 + i * (FontSize + 2), FontSize, i < 5 ? Raylib_cs.Color.White : Raylib_cs.Color.LightGray);
    }
}
