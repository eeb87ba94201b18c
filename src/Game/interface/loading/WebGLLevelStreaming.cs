using GravelComet.Engine;

namespace GravelComet.Interface.Loading;

/// <summary>
/// Whether a scene's data is present and how far its download has come. The desktop build carries
/// every scene of the build list: those are present (progress 1); an index outside it is not (0).
/// </summary>
public static class WebGLLevelStreaming
{
    public static bool CanStreamedLevelBeLoaded(int index) => Scenes.Exists(index);

    public static float GetStreamProgressForLevel(int index) => Scenes.Exists(index) ? 1f : 0f;
}
