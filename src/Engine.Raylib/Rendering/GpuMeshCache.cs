using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// Uploads each mesh once, again when its geometry changes (<see cref="Mesh.Version"/>), and only
/// its colours when just they change. Meshes not drawn for a while (their scene is gone) are freed.
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;
    private readonly Dictionary<Mesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => meshes.Count;
    public int Uploads { get; private set; }

    public GpuMesh Get(Mesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version != mesh.Version)
            {
                gpu.Dispose();
                gpu = Upload(mesh);
            }
            else if (gpu.ColorVersion != mesh.ColorVersion)
            {
                gpu.UpdateColors(mesh);
            }
        }
        else
        {
            gpu = Upload(mesh);
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    private GpuMesh Upload(Mesh mesh)
    {
        var gpu = GpuMesh.Upload(mesh);
        meshes[mesh] = gpu;
        Uploads++;
        return gpu;
    }

    /// <summary>Call once per frame after drawing.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        foreach (var (mesh, gpu) in meshes.Where(e => frame - e.Value.LastUsedFrame > EvictAfterFrames).ToList())
        {
            gpu.Dispose();
            meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) gpu.Dispose();
        meshes.Clear();
    }
}
