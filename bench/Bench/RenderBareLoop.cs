/*
 * Draws a given list of meshes and the bench scene's strings directly through Raylib and times
 * each frame. The constructor loads the material, font and fixed lighting once, so Frame pays only
 * for drawing. It needs an open Raylib window, since those loads create GPU resources. The meshes
 * belong to the caller and are not unloaded here.
 */
using System.Diagnostics;
using System.Numerics;
using GravelComet.Engine.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Bench;

/// <summary>
/// The baseline: the same uploaded meshes, the same shader and view, and the same 50 strings drawn
/// straight with Raylib calls, no engine in between.
/// </summary>
public sealed class RenderBareLoop : IDisposable
{
    private readonly List<(Raylib_cs.Mesh mesh, Matrix4x4 world)> draws;
    private readonly WorldShader shader = new();
    private readonly Raylib_cs.Material material;
    private readonly Font font;
    private readonly Matrix4x4 view;
    private readonly Matrix4x4 projection;

    public RenderBareLoop(List<(Raylib_cs.Mesh mesh, Matrix4x4 world)> draws, Matrix4x4 view, Matrix4x4 projection, string fontFile)
    {
        this.draws = draws;
        this.view = view;
        this.projection = projection;
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        // Collects each distinct character of the strings, so the font atlas holds the glyphs
        // Frame draws and no others.
        var codepoints = Enumerable.Range(0, RenderBenchScene.Texts).SelectMany(i => RenderBenchScene.TextFor(i).EnumerateRunes()).Select(r => r.Value).Distinct().ToArray();
        font = RL.LoadFontEx(fontFile, 20, codepoints, codepoints.Length);
        shader.SetScene(Vector3.Normalize(new Vector3(-0.3f, -0.77f, 0.55f)), Vector3.One, new Vector3(0.35f), true, 30f, 160f, new Vector3(0.75f, 0.82f, 0.9f));
    }

    /// <summary>Milliseconds one frame took, from the first draw to the buffer swap.</summary>
    public double Frame()
    {
        var t = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(190, 210, 230, 255));
        // This camera only enters 3D mode; its matrices are replaced below by the given projection
        // and view.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        // Flushes what is already batched, so it is not drawn with the matrices set next.
        Rlgl.DrawRenderBatchActive();
        // System.Numerics keeps translation in the last row, Raylib in the last column, hence the
        // transposes here and for each mesh.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        // Both faces of the meshes are drawn; culling is switched back on before the text.
        Rlgl.SetCullFace(0);
        foreach (var (mesh, world) in draws) RL.DrawMesh(mesh, material, Matrix4x4.Transpose(world));
        RL.EndMode3D();
        Rlgl.SetCullFace(1);
        // Five columns 250 px apart, with rows climbing 68 px from the bottom: string 7 is in
        // column 2, row 1, at x 520, y 602.
        for (var i = 0; i < RenderBenchScene.Texts; i++)
            RL.DrawTextEx(font, RenderBenchScene.TextFor(i), new Vector2(20 + i % 5 * 250, 700 - i / 5 * 68 - 30), 20, 1, Raylib_cs.Color.White);
        RL.EndDrawing();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    public void Dispose()
    {
        RL.UnloadFont(font);
        // Unloads the material's shader (ours) with it.
        RL.UnloadMaterial(material);
    }
}
