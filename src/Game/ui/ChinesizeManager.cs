using GravelComet.Engine;

namespace GravelComet.UI;

/// <summary>
/// Owner of the language flag. The first manager created lives for the whole run; copies in scenes
/// loaded later destroy themselves, so the first flag stays in force.
/// </summary>
public partial class ChinesizeManager : Singleton_Mono<ChinesizeManager>
{
    /// <summary>
    /// The language a new manager starts with, and the one in force while no manager exists yet.
    /// The App sets it from the command line after creating its host.
    /// </summary>
    public static bool defaultIsChinese = true;

    /// <summary>True selects Chinese, false English; fixed for the run.</summary>
    public bool isChinese = defaultIsChinese;

    static ChinesizeManager() => StaticState.Register(() => defaultIsChinese = true);

    /// <summary>The flag in force: the live manager's, or <see cref="defaultIsChinese"/> when there is none.</summary>
    public static bool LanguageIsChinese => instance?.isChinese ?? defaultIsChinese;

    /// <summary>One of a pair of texts by the flag in force.</summary>
    public static string Pick(string chinese, string english) => LanguageIsChinese ? chinese : english;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (instance == this) SceneObject.KeepAcrossScenes(Object);
    }
}
