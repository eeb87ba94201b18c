using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Language;

/// <summary>
/// Owner of the language flag. The first manager created lives for the whole run; copies in scenes
/// loaded later destroy themselves, so the first flag stays in force.
/// </summary>
public class ChinesizeManager : Singleton_Mono<ChinesizeManager>
{
    /// <summary>A text in both languages.</summary>
    public sealed class ChinesizeStringGroup
    {
        public string chinesizeStr = "";
        public string englishStr = "";
    }

    /// <summary>A picture in both languages.</summary>
    public sealed class ChinesizeSpriteGroup
    {
        public Sprite? chinesizeSprite;
        public Sprite? englishSprite;
    }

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

    /// <summary>Sets the text to the group's string in the language in force; an absent text is left alone.</summary>
    public static void SetTextSrcByLanguageType(Text? text, ChinesizeStringGroup strData) =>
        SetTextSrcByLanguageType(text, strData.chinesizeStr, strData.englishStr);

    public static void SetTextSrcByLanguageType(Text? text, string chinStr, string englishStr)
    {
        if (text != null) text.text = Pick(chinStr, englishStr);
    }

    /// <summary>Shows the group's picture in the language in force; an absent picture is left alone.</summary>
    public static void SetImgSrcByLanguageType(Image? image, ChinesizeSpriteGroup spriteData)
    {
        if (image != null) image.sprite = LanguageIsChinese ? spriteData.chinesizeSprite : spriteData.englishSprite;
    }
}
