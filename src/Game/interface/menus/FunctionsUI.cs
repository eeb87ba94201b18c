/*
 * Gives menu buttons their scene loads, race modes and outside link. A load by number is only
 * recorded, and OnUpdate carries it out once the build list holds that index; the route through
 * the loading scene passes the number in GameManager.levelnum instead. The link address is static,
 * so OpenMoreGames works without an instance.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Race;

namespace GravelComet.Interface.Menus;

/// <summary>Menu utilities: the by-name scene loads, the mode flags and the more-games address.</summary>
public class FunctionsUI : Component
{
    public string moregamesIOS = "";
    public string moregamesAndroid = "";
    public string moregamesWEB = "";
    public static string moregamesUrl = "";
    public bool levelloading;
    public int leveltoload;
    public bool loadlevel;
    public SceneObject? loadingbar;

    static FunctionsUI() => StaticState.Register(() => moregamesUrl = "");

    /// <summary>
    /// An empty moregamesWEB leaves the static address as it was.
    /// </summary>
    protected override void OnStart()
    {
        // The desktop is neither of the phone platforms: the web address is the one that applies.
        if (moregamesWEB.Length > 0) moregamesUrl = moregamesWEB;
    }

    protected override void OnUpdate()
    {
        if (!loadlevel) return;
        // The request is cleared only when the index exists; an unknown one stays pending and is
        // checked again next frame.
        if (Scenes.Exists(leveltoload))
        {
            Scenes.Load(leveltoload);
            loadlevel = false;
            return;
        }
        if (!levelloading)
        {
            loadingbar = SceneObject.Find("loadingbar");
            if (loadingbar?.Parent?.GetComponent<Image>() is { } back) back.color = back.color with { a = 1f };
        }
        // Nothing can load for this index, so the bar is held at zero width.
        if (loadingbar != null) loadingbar.Transform.LocalScale = new System.Numerics.Vector3(0f, 1f, 1f);
    }

    public void LevelLoadName(string name) => Scenes.Load(name);

    public void LevelLoadNumber(int num)
    {
        leveltoload = num;
        loadlevel = true;
    }

    public void LevelLoadNumberLoading(int num)
    {
        leveltoload = num;
        // The loading scene reads levelnum, so it is set before that scene is loaded.
        GameManager.levelnum = num;
        Scenes.Load(loading.SceneName);
    }

    public void Career() => GameManager.Mode = GameManager.gameMode.career;

    public void TimeTrial() => GameManager.Mode = GameManager.gameMode.timetrial;

    public void singleRace() => GameManager.Mode = GameManager.gameMode.singlerace;

    public void moreGames(string url) => OpenMoreGames();

    /// <summary>Opens <see cref="moregamesUrl"/> when one is set.</summary>
    public static void OpenMoreGames()
    {
        if (moregamesUrl.Length > 0) Device.OpenURL(moregamesUrl);
    }
}
