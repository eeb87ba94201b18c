/*
 * Builds the fixed scene that the renderer and a bare drawing loop are compared on. BuildStage is
 * called once, after a host exists, and sets the fog, camera, sun and texts that stay for the
 * whole run. BuildTiles is called again for each mesh density and hands back its objects, so that
 * the caller can destroy them before asking for the next set.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Bench;

/// <summary>The render benchmark's scene: 30 bumpy terrain tiles (all in view, as many triangles as asked), fog, a sun, and 50 UI texts.</summary>
public static class RenderBenchScene
{
    public const int Tiles = 30;
    public const int Texts = 50;

    public static readonly Vector3 CameraPosition = new(0f, 28f, -34f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 30f);

    /// <summary>
    /// Depends on i alone, so a string can be rebuilt from its index. For i = 7 it gives "Lap 2/3
    /// 第8名 0:17.49"; with 50 texts the seconds run from 10 to 59.
    /// </summary>
    public static string TextFor(int i) => $"Lap {i % 3 + 1}/3 第{i + 1}名 0:{i + 10:00}.{i * 7 % 100:00}";

    /// <summary>Builds the camera, the sun, the fog and the texts in the current host.</summary>
    public static void BuildStage()
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.75f, 0.82f, 0.9f);
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 160f;
        RenderSettings.skybox = new SkyGradient(new Color(0.25f, 0.45f, 0.85f), RenderSettings.fogColor);

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = CameraPosition;
        cam.Transform.LookAt(CameraTarget);
        cam.fieldOfView = 60f;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var canvas = new SceneObject("Canvas", ui: true);
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < Texts; i++)
        {
            var o = new SceneObject($"Text{i}", canvas, ui: true);
            var rt = o.RectTransform!;
            rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
            // Five columns and ten rows: the last text starts at (1020, 632) and ends at (1260,
            // 662), inside 1280×720.
            rt.anchoredPosition = new Vector2(20 + i % 5 * 250, 20 + i / 5 * 68);
            rt.sizeDelta = new Vector2(240, 30);
            var t = o.AddComponent<Text>();
            t.text = TextFor(i);
            t.fontSize = 20;
        }
    }

    /// <summary>Adds the tiles, each a ground grid of <paramref name="cellsPerTile"/>² cells (2 triangles each); returns their objects.</summary>
    public static List<SceneObject> BuildTiles(int cellsPerTile)
    {
        var tiles = new List<SceneObject>();
        // Seeded anew on each call, so equal densities get equal bumps.
        var rng = new Rng(7);
        for (var i = 0; i < Tiles; i++)
        {
            // With 30 tiles the colour sums stay within a byte: red ends at 186, green at 92.
            var mesh = PrimitiveMeshes.Ground(12f, 12f, cellsPerTile, new Color32((byte)(70 + i * 4), (byte)(150 - i * 2), 80));
            var v = mesh.Vertices;
            for (var k = 0; k < v.Length; k++) v[k].Y = MathF.Sin(v[k].X * 0.9f + i) * MathF.Cos(v[k].Z * 0.7f) * 1.2f + rng.Range(-0.1f, 0.1f);
            // The new heights must be set before the normals and bounds are derived from them.
            mesh.Vertices = v;
            mesh.RecalculateNormals();
            mesh.RecalculateBounds();
            var o = new SceneObject($"Tile{i}");
            // Six columns by five rows: x runs from -31.25 to 31.25 and z from 0 to 50.
            o.Transform.Position = new Vector3((i % 6 - 2.5f) * 12.5f, 0f, (i / 6) * 12.5f);
            o.AddComponent<MeshFilter>().sharedMesh = mesh;
            o.AddComponent<MeshRenderer>().sharedMaterial = new Material($"Tile{i}");
            tiles.Add(o);
        }
        return tiles;
    }
}
