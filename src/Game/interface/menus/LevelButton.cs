/*
 * OnStart decides from the saved result whether the button is open, OnUpdate opens it when
 * unlockall.unlocked changes, and openLevel leaves the chosen level in GameManager for the loading
 * scene.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Interface.Menus;

/// <summary>A single level button that opens its level through the "loading" scene once its required result is good enough.</summary>
public class LevelButton : Component
{
    public string OpenLevel = "";
    public string RequiredLevel = "";
    public int levelNumber = 1;
    public int minimumPos = 3;
    public bool unl;

    private Button? Button => GetComponent<Button>();

    protected override void OnStart()
    {
        // The comparison is strict: with minimumPos 3, a saved 1 or 2 opens the button and 3 does
        // not.
        if (Button is { } b)
            b.interactable = RequiredLevel.Length == 0 || unlockall.unlocked
                || Settings.GetInt(RequiredLevel, ProgressKeys.RequiredLevelDefault) < minimumPos;
        unl = unlockall.unlocked;
    }

    protected override void OnUpdate()
    {
        if (unlockall.unlocked == unl) return;
        if (Button is { } b) b.interactable = true;
        unl = unlockall.unlocked;
    }

    public void openLevel()
    {
        GameManager.level = OpenLevel;
        // With the first level at build index 4, level 3 gives 3 + 4 - 1 = 6.
        GameManager.levelnum = levelNumber + LevelsStart.numberLevel1S - 1;
        Scenes.Load(loading.SceneName);
    }
}
