using GravelComet.Engine;

namespace GravelComet.Interface.Options;

/// <summary>A button that stores one int under a key and saves.</summary>
public class SetingPlayerPrefs : Component
{
    public string keyName = "";
    public int setValue;

    public void SetPlayerPrefs()
    {
        Settings.SetInt(keyName, setValue);
        Settings.Save();
    }
}
