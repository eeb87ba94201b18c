using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;

namespace GravelComet.Online;

/// <summary>The version label: "v", the version name, "." and the build number (the desktop's version code).</summary>
public class SetTextVersionCode : Component
{
    public Text? text;

    protected override void OnStart()
    {
        var (_, versionName, versionCode) = AppInfo.GetVersionName();
        EngineLog.Info("versionCode:" + versionCode);
        if (text != null) text.text = Label(versionName, versionCode);
    }

    public static string Label(string? versionName, int versionCode) =>
        "v" + (versionName ?? "") + "." + versionCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
