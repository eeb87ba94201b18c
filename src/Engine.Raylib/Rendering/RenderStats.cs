namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>What the last frame drew, for the debug overlay and benchmarks.</summary>
public sealed class RenderStats
{
    public int Cameras { get; set; }
    public int DrawCalls { get; set; }
    public int Triangles { get; set; }
    public int CulledChunks { get; set; }
    public int Particles { get; set; }

    public void Reset()
    {
        Cameras = DrawCalls = Triangles = CulledChunks = Particles = 0;
    }
}
