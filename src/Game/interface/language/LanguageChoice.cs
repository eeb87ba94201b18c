using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Controls;

namespace GravelComet.Interface.Language;

/// <summary>
/// The settings' language buttons: a choice takes effect at once (every bilingual text and picture
/// of the open scenes is chosen again) and is saved under "Language" ("en" or "zh"), which the next
/// start uses unless --lang says otherwise. The chosen button is drawn amber.
/// </summary>
public class LanguageChoice : Component
{
    public const string SettingKey = "Language";

    public Image? englishFace;
    public Image? chineseFace;
    public Color chosen = Color.white;
    public Color other = Color.white;

    public static void Choose(bool chinese)
    {
        ChinesizeManager.defaultIsChinese = chinese;
        if (ChinesizeManager.Instance is { } manager) manager.isChinese = chinese;
        Settings.SetString(SettingKey, chinese ? "zh" : "en");
        Settings.Save();
        foreach (var t in SceneObject.FindObjectsOfType<UIText_Chinesize>(true)) t.Apply();
        foreach (var i in SceneObject.FindObjectsOfType<UIImage_Chinesize>(true)) i.Apply();
        foreach (var k in SceneObject.FindObjectsOfType<DriveKeysLabel>()) k.Refresh();
    }

    /// <summary>The saved choice, or <paramref name="fallback"/> ("en"/"zh") when none was made.</summary>
    public static string Saved(SettingsStore settings, string fallback)
    {
        var s = settings.GetString(SettingKey, fallback);
        return s is "zh" or "en" ? s : fallback;
    }

    protected override void OnUpdate()
    {
        var zh = ChinesizeManager.LanguageIsChinese;
        if (englishFace != null) englishFace.color = zh ? other : chosen;
        if (chineseFace != null) chineseFace.color = zh ? chosen : other;
    }
}
