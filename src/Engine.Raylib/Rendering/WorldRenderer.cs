/*
 * Renders a frame camera by camera, sharing one shader, one raylib material and the mesh and
 * texture caches. For each camera, DrawCamera paints the background, has Collect refill the three
 * work lists with what that camera can see, sets matrices and cull state, and then draws the lists
 * in order. The lists hold the current camera's data only, so Collect must run before they are
 * drawn. The GL state changed for the 3D pass is put back before the next camera or any 2D
 * drawing.
 */
using System.Numerics;
using GravelComet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using EngineCamera = GravelComet.Engine.Rendering.Camera;
using EngineMaterial = GravelComet.Engine.Rendering.Material;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// Draws the scene once per enabled camera, in depth order, into the camera's viewport: background
/// (sky gradient or colour), opaque mesh chunks, transparent ones far to near, then particles.
/// The engine's left-handed view and projection are handed to rlgl as they are; the handedness flip
/// they carry makes front faces wind clockwise on screen, so the 3D pass culls GL's front faces and
/// the 2D state (back-face culling) is restored afterwards. A mirrored model (negative scale) reverses
/// the winding once more and is drawn with back-face culling.
/// </summary>
public sealed unsafe class WorldRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private readonly WorldShader shader = new();
    private readonly ParticleRenderer particles = new();
    private readonly GpuMeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly List<ParticleSystem> particleSystems = new();
    /// <summary>
    /// Shared by the mesh draws: DrawItemNow overwrites its colour and texture for each item, so
    /// nothing in it may be relied on between items.
    /// </summary>
    private Raylib_cs.Material material;

    public WorldRenderer()
    {
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
    }

    public RenderStats Stats { get; } = new();
    /// <summary>Draws the collider outlines in the main camera's 3D pass (the debug overlay turns it on).</summary>
    public bool ShowColliders { get; set; }
    public GpuMeshCache Meshes => meshes;

    /// <summary>
    /// World stays in the engine's row-vector form and is transposed only when drawn. The distance
    /// is left squared because it serves only for ordering.
    /// </summary>
    private readonly record struct DrawItem(Raylib_cs.Mesh Mesh, Matrix4x4 World, EngineMaterial? Material, float DistanceSq, int Triangles);

    public void Draw(EngineHost host, Vector2 screen)
    {
        Stats.Reset();
        var cameras = EngineCamera.allCameras;
        // Whatever no camera's viewport covers (letterbox bars, no camera at all) is black.
        RL.ClearBackground(Raylib_cs.Color.Black);
        foreach (var camera in cameras) DrawCamera(host, camera, screen);
        meshes.EndFrame();
    }

    private void DrawCamera(EngineHost host, EngineCamera camera, Vector2 screen)
    {
        var rect = camera.PixelRectOn(screen);
        // Skipping viewports under one pixel also keeps h from being 0 in the aspect ratio below.
        if (rect.Z < 1f || rect.W < 1f) return;
        Stats.Cameras++;
        camera.RaisePreRender();
        int x = (int)rect.X, y = (int)rect.Y, w = (int)rect.Z, h = (int)rect.W;

        // A clear ignores the viewport but obeys the scissor; without it, each camera would wipe
        // the pictures of those drawn before it.
        RL.BeginScissorMode(x, y, w, h);
        if (camera.clearFlags == CameraClear.Skybox && RenderSettings.skybox is SkyGradient sky) SkyPainter.Paint(camera, rect, screen, sky);
        else RL.ClearBackground(ColorConvert.ToRaylib(camera.backgroundColor));
        RL.EndScissorMode();

        var view = camera.worldToCameraMatrix;
        var projection = camera.ProjectionMatrixFor(w / (float)h);
        var frustum = new Frustum(view * projection);
        Collect(host, camera, frustum);

        // This camera's values do not reach the picture, as both matrices are replaced below. The
        // call is needed for the depth test and for saving the matrices that EndMode3D restores.
        RL.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.DrawRenderBatchActive();
        // GL counts rows from the bottom, the engine from the top: on a screen 720 high, a
        // viewport with y = 0 and h = 360 starts at GL row 360, the upper half.
        Rlgl.Viewport(x, (int)screen.Y - y - h, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        var rlView = Matrix4x4.Transpose(view);
        Rlgl.SetMatrixModelView(rlView);
        Rlgl.SetCullFace(CullFront);

        SetSceneUniforms();
        foreach (var item in opaque) DrawItemNow(item);
        // Blending needs the far surfaces first, so a squared distance of 25 comes before 4. Depth
        // writes are then off, so transparent chunks are hidden by opaque ones but do not hide
        // each other.
        transparent.Sort(static (a, b) => b.DistanceSq.CompareTo(a.DistanceSq));
        Rlgl.DisableDepthMask();
        foreach (var item in transparent) DrawItemNow(item);
        Rlgl.EnableDepthMask();
        if (QualitySettings.particles) particles.Draw(particleSystems, camera, rlView, Stats);
        if (ShowColliders && camera == EngineCamera.main) ColliderGizmos.Draw(host);

        // Ending the mode draws whatever is still queued, so it has to come before the cull face
        // and viewport are reset.
        RL.EndMode3D();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, (int)screen.X, (int)screen.Y);
        camera.RaisePostRender();
    }

    /// <summary>
    /// Fills the lists from scratch for one camera. Culling works per chunk, so a large mesh that
    /// is partly in view costs only its visible chunks.
    /// </summary>
    private void Collect(EngineHost host, EngineCamera camera, Frustum frustum)
    {
        opaque.Clear();
        transparent.Clear();
        particleSystems.Clear();
        var eye = camera.Transform.Position;
        foreach (var renderer in host.Objects.FindComponents<MeshRenderer>(false))
        {
            if (!renderer.IsActiveAndEnabled || !OnLayer(camera, renderer)) continue;
            var mesh = renderer.GetComponent<MeshFilter>()?.sharedMesh;
            if (mesh == null || mesh.vertexCount == 0) continue;
            var gpu = meshes.Get(mesh);
            var world = renderer.Transform.LocalToWorldMatrix;
            for (var i = 0; i < gpu.ChunkCount; i++)
            {
                var data = gpu.ChunkData(i);
                var box = data.LocalBounds.Transformed(world);
                if (!frustum.Intersects(box))
                {
                    Stats.CulledChunks++;
                    continue;
                }
                var mat = renderer.MaterialFor(data.Submesh);
                // Measured to the centre of the chunk's world box rather than the object's origin,
                // so chunks of one mesh can sort separately. A chunk without a material counts as
                // opaque.
                var item = new DrawItem(gpu.Chunk(i), world, mat, Vector3.DistanceSquared(box.center, eye), data.TriangleCount);
                (mat is { transparent: true } ? transparent : opaque).Add(item);
            }
        }
        foreach (var ps in host.Objects.FindComponents<ParticleSystem>(false))
            if (ps.IsActiveAndEnabled && ps.particleCount > 0 && OnLayer(camera, ps)) particleSystems.Add(ps);
    }

    /// <summary>
    /// Layer 3 tests bit 1 &lt;&lt; 3 = 8 of the mask; the &amp; 31 keeps the shift within the 32
    /// bits.
    /// </summary>
    private static bool OnLayer(EngineCamera camera, Component c) => (camera.cullingMask & (1 << (c.Object.Layer & 31))) != 0;

    private void SetSceneUniforms()
    {
        var sun = RenderSettings.ActiveSun;
        // Without a sun the direction is arbitrary, since the black colour below removes its
        // light.
        var sunDir = sun == null ? -Vector3.UnitY : sun.direction;
        var sunColor = sun == null ? Vector3.Zero : ColorConvert.Rgb(sun.color) * sun.intensity;
        shader.SetScene(sunDir, sunColor, ColorConvert.Rgb(RenderSettings.ambientLight), RenderSettings.fog,
            RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, ColorConvert.Rgb(RenderSettings.fogColor));
    }

    private void DrawItemNow(in DrawItem item)
    {
        var mat = item.Material;
        var albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = ColorConvert.ToRaylib(mat?.color ?? Color.white);
        // Without a texture, raylib's white default pixel leaves only tint and vertex colour.
        albedo->Texture = mat?.mainTexture is { } tex ? textures.Get(tex) : new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        shader.SetUnlit(mat?.unlit ?? false);
        // A scale of (-1, 1, 1) has determinant -1 and is mirrored; (-1, -1, 1) has +1 and is not,
        // because two flips cancel out.
        var mirrored = item.World.GetDeterminant() < 0f;
        shader.SetMirrored(mirrored);
        var twoSided = mat?.doubleSided ?? false;
        // DrawMesh draws at once, so the change affects this item alone and is undone right after.
        // Every item relies on finding front-face culling on.
        if (twoSided) Rlgl.DisableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullBack);
        RL.DrawMesh(item.Mesh, material, Matrix4x4.Transpose(item.World));
        if (twoSided) Rlgl.EnableBackfaceCulling();
        else if (mirrored) Rlgl.SetCullFace(CullFront);
        Stats.DrawCalls++;
        Stats.Triangles += item.Triangles;
    }

    public void Dispose()
    {
        meshes.Dispose();
        textures.Dispose();
        particles.Dispose();
        shader.Dispose();
        // The material's shader is ours (already unloaded) and its maps hold no owned textures.
        RL.MemFree(material.Maps);
    }
}
