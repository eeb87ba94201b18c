namespace GravelComet.Engine.Rendering;

/// <summary>The quality level of the run: Low draws no particles, Medium and High draw them.</summary>
public static class QualitySettings
{
    public static readonly IReadOnlyList<string> names = ["Low", "Medium", "High"];

    private static int level = names.Count - 1;

    static QualitySettings() => StaticState.Register(() => level = names.Count - 1);

    public static int GetQualityLevel() => level;

    /// <summary>Sets the level, kept within the named ones.</summary>
    public static void SetQualityLevel(int index) => level = Math.Clamp(index, 0, names.Count - 1);

    /// <summary>Whether particle systems are drawn.</summary>
    public static bool particles => level >= 1;
}
