using System.Collections;
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Platform;

namespace GravelComet.Interface.Loading;

/// <summary>The start scene: waits 2.5 s, then hands over to <see cref="openLevelNum"/>; can also check for an update first.</summary>
public class changeScene : Component
{
    public const float HandOverSeconds = 2.5f;

    public SceneObject? UpdateGamePanel;
    public int openLevelNum = 2;

    protected override void OnStart()
    {
        UpdateGamePanel?.SetActive(false);
        StartRoutine(HandOver());
    }

    private IEnumerator HandOver()
    {
        yield return Wait.Seconds(HandOverSeconds);
        Loading_Manager.instance.Load_Level(openLevelNum, 0.25f, false, false);
    }

    public void GoToStore() => StorePage.Open(AppInfo.PackageName);

    public void ClosePopup()
    {
        UpdateGamePanel?.SetActive(false);
        Loading_Manager.instance.Load_Level(openLevelNum, 0.5f, false, false);
    }

    /// <summary>Offers the update panel when the text file at <paramref name="URL"/> names a newer version; otherwise goes on.</summary>
    public IEnumerator CheckVersion(string URL)
    {
        var request = WebRequest.Get(URL).Send();
        yield return request;
        if (request.isNetworkError || request.isHttpError) EngineLog.Info("Error With text file");
        else if (IsNewer(request.text, AppInfo.GetVersionName().versionName))
        {
            UpdateGamePanel?.SetActive(true);
            yield break;
        }
        Loading_Manager.instance.Load_Level(openLevelNum, 0.5f, false, false);
    }

    /// <summary>Versions compare as decimal numbers; a text that is not one never counts as newer.</summary>
    public static bool IsNewer(string published, string installed) =>
        decimal.TryParse(published.Trim(), NumberStyles.Number, CultureInfo.InvariantCulture, out var p)
        && (!decimal.TryParse(installed.Trim(), NumberStyles.Number, CultureInfo.InvariantCulture, out var i) || p > i);
}
