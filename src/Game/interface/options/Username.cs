using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;
using GravelComet.Progress;

namespace GravelComet.Interface.Options;

/// <summary>The name field of the settings: names longer than two characters are stored as "userName".</summary>
public class Username : Component
{
    public Text? usernameText;
    public InputField? usernameField;

    public static string Current => Settings.GetString(ProgressKeys.userName, ProgressKeys.DefaultUserName(Device.UniqueIdentifier));

    protected override void OnStart() => Show(Current);

    public void SaveName()
    {
        var name = usernameField?.text ?? "";
        if (IsValid(name))
        {
            Settings.SetString(ProgressKeys.userName, name);
            // Written now: a crash before quitting must not lose it.
            Settings.Save();
            Show(name);
            return;
        }
        GameDataManager.canShowMessageBox = true;
        MessageBox.Show(ChinesizeManager.Pick("无效名称", "Invalid name"), "OK", null);
    }

    public static bool IsValid(string name) => name.Length > 2;

    private void Show(string name)
    {
        if (usernameText != null) usernameText.text = name;
        if (usernameField != null) usernameField.text = name;
    }
}
