/*
 * Collects the level buttons in OnCreate, then in OnStart reads saved progress into them and picks
 * the page to show. Worlds are counted from 1 in the settings keys and the per-world lookups, but
 * CurrentWorld and SelectedLevel count pages from 0. Paging goes through ChangeLevel, which wraps
 * the page and moves its marker, and SetSliderPos, which places the slider. A chosen level leads
 * to the store through static fields on Store, or straight to its race on a visit that came from
 * there.
 */
using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Interface.Menus;

/// <summary>
/// The main menu scene: the main page and the level selection with one page per world, five level
/// buttons each with three stars. Buttons open from saved progress; the page shown is the world of
/// the furthest playable level.
/// </summary>
public class MainMenu : Component
{
    public const int Worlds = 6;
    public const int LevelsPerWorld = 5;
    public const float PageStep = -400f;

    public SceneObject? Panel_Main_Menu;
    public SceneObject? Panel_Level_Selection;
    public List<Button> Level1 = new(), Level2 = new(), Level3 = new(), Level4 = new(), Level5 = new(), Level6 = new();
    public Transform? Level1Holder, Level2Holder, Level3Holder, Level4Holder, Level5Holder, Level6Holder;
    /// <summary>
    /// Each value is the zero-based position of the last playable button in its world: 0 opens one
    /// level, 4 opens all five.
    /// </summary>
    public int Completed1, Completed2, Completed3, Completed4, Completed5, Completed6;
    public SceneObject? LevelSlider;
    public Transform? LevelOn;
    public Transform[] Pos = Array.Empty<Transform>();
    /// <summary>
    /// The zero-based page whose marker is lit; it is static, so it outlasts the scene until
    /// StaticState resets it.
    /// </summary>
    public static int SelectedLevel;
    public int CurrentWorld;
    /// <summary>
    /// The highest open level, numbered from 1 across all worlds, as found by Set_Levels.
    /// </summary>
    public int latestLevel;
    public SceneObject? Level6Lock;
    public Sprite? YellowStar;
    public Sprite? SilverStar;
    public SceneObject? ControlsPanel;
    public Button? ButtonUnlockAll;
    /// <summary>Set by the store for the next visit: it opens on level selection, and a level races at once.</summary>
    public static bool FromStore;
    /// <summary>This visit came from the store (<see cref="FromStore"/> taken on arrival, so it never outlives the visit).</summary>
    private bool cameFromStore;
    /// <summary>
    /// The running slide, kept so that SetPosition can stop it before starting another.
    /// </summary>
    private Routine? tween;

    static MainMenu() => StaticState.Register(() =>
    {
        SelectedLevel = 0;
        FromStore = false;
        socialTwitter = socialFacebook = socialInstagram = socialYoutube = "";
    });

    public List<Button> LevelsOf(int world) => world switch
    {
        1 => Level1, 2 => Level2, 3 => Level3, 4 => Level4, 5 => Level5, 6 => Level6,
        _ => throw new ArgumentOutOfRangeException(nameof(world)),
    };

    /// <summary>
    /// Any number outside 1 to 5 gives the sixth holder, whereas LevelsOf throws outside 1 to 6.
    /// </summary>
    private Transform? HolderOf(int world) => world switch
    {
        1 => Level1Holder, 2 => Level2Holder, 3 => Level3Holder, 4 => Level4Holder, 5 => Level5Holder, _ => Level6Holder,
    };

    public int CompletedOf(int world) => world switch
    {
        1 => Completed1, 2 => Completed2, 3 => Completed3, 4 => Completed4, 5 => Completed5, _ => Completed6,
    };

    /// <summary>
    /// The buttons sit in the first child of each holder. A missing or empty holder leaves its list
    /// empty, which Set_Levels tolerates by checking the count.
    /// </summary>
    protected override void OnCreate()
    {
        for (var world = 1; world <= Worlds; world++)
        {
            var holder = HolderOf(world);
            if (holder == null || holder.childCount == 0) continue;
            var row = holder.GetChild(0);
            for (var i = 0; i < LevelsPerWorld && i < row.childCount; i++)
                if (row.GetChild(i).Object.GetComponent<Button>() is { } b) LevelsOf(world).Add(b);
        }
    }

    protected override void OnStart()
    {
        cameFromStore = FromStore;
        FromStore = false;
        // Arriving here ends any way back from an online race: the next store visit is a plain one.
        GameManager.ComingFromMultiplayer = false;
        // This comes before SetSliderPos, which needs the CurrentWorld worked out here.
        Set_Levels();
        Panel_Main_Menu?.SetActive(!cameFromStore);
        Panel_Level_Selection?.SetActive(cameFromStore);
        // Every marker goes dark, including the one Set_Levels has just lit; SetSliderPos at the
        // end lights the current one again.
        if (LevelOn != null)
            foreach (var page in LevelOn.Children)
                if (page.childCount > 0) page.GetChild(0).Object.SetActive(false);
        Level6Lock?.SetActive(Settings.GetInt(ProgressKeys.Level6Purchase, 0) == 0);
        // Without a saved choice the controls panel stays up until SelectControl stores one; a
        // saved 0 means the default controls.
        if (Settings.HasKey(ProgressKeys.ControlSetting))
        {
            GameManager.DefaultControls = Settings.GetInt(ProgressKeys.ControlSetting) == 0;
            ControlsPanel?.SetActive(false);
        }
        else ControlsPanel?.SetActive(true);
        if (GameDataManager.GetUnLockAllState() == 1 && ButtonUnlockAll != null) ButtonUnlockAll.interactable = false;
        SetSliderPos();
    }

    public void On_Play()
    {
        cameFromStore = false;
        Panel_Main_Menu?.SetActive(false);
        Panel_Level_Selection?.SetActive(true);
        // The panel is already active and SelectedLevel is set here, because the focus step
        // accepts only active buttons of the selected page.
        ChangeLevel(CurrentWorld);
        FocusFirstOpenLevel();
    }

    /// <summary>The shown world's first open level takes the focus, so the first arrow or Enter starts from a level, not from whatever button the navigation finds first (Back).</summary>
    private void FocusFirstOpenLevel()
    {
        if (EventSystem.current is not { } es) return;
        // Adding 1 turns the page into a world number. LevelsOf throws above 6, so the slider must
        // not hold more pages than there are worlds.
        var first = LevelsOf(SelectedLevel + 1).FirstOrDefault(b => b.IsActiveAndEnabled && b.IsInteractable());
        if (first != null) es.SetSelectedGameObject(first.Object);
    }

    public void On_Back()
    {
        Panel_Main_Menu?.SetActive(true);
        Panel_Level_Selection?.SetActive(false);
    }

    /// <summary>A level button: straight to the race when the menu came from the store, otherwise to the store with its race button offered.</summary>
    public void OnClick_Levels(int lvlNumber)
    {
        if (cameFromStore)
        {
            cameFromStore = false;
            Loading_Manager.instance.Load_Level(lvlNumber, 0.5f, true, false);
            return;
        }
        // Both fields are static and carry the choice into the next scene, so they are set before
        // the load.
        Store.PlayReady = true;
        Store.LevelToLoad = lvlNumber;
        // The store is found by position, as the last scene of the build list, and openTrial takes
        // the one before it; appending a scene would shift both.
        Loading_Manager.instance.Load_Level(Scenes.Count - 1, 0.5f, false, false);
    }

    public void OnClick_DirectPlay() => OnClick_Levels(latestLevel + 1);

    public void On_Store()
    {
        Store.PlayReady = false;
        Loading_Manager.instance.Load_Level(Scenes.Count - 1, 0.5f, false, false);
    }

    public void openTrial() => Loading_Manager.instance.Load_Level(Scenes.Count - 2, 0.5f, true, false);

    public void On_Exit() => Device.Quit();

    /// <summary>
    /// From page 5, CurrentWorld becomes 6, ChangeLevel wraps its own selection, and CurrentWorld
    /// then returns to 0 before the slider is placed.
    /// </summary>
    public void NextButton()
    {
        CurrentWorld++;
        ChangeLevel(CurrentWorld);
        if (CurrentWorld > Worlds - 1) CurrentWorld = 0;
        SetSliderPos();
    }

    /// <summary>
    /// From page 0, CurrentWorld becomes -1 and then 5, so the slider jumps to the last world.
    /// </summary>
    public void PreviousButton()
    {
        CurrentWorld--;
        ChangeLevel(CurrentWorld);
        if (CurrentWorld < 0) CurrentWorld = Worlds - 1;
        SetSliderPos();
    }

    public void ChangeLevel(int x)
    {
        // The old marker is switched off first, while SelectedLevel still names it.
        Marker(SelectedLevel)?.SetActive(false);
        var pages = LevelSlider?.Transform.childCount ?? Worlds;
        SelectedLevel = x;
        // Running past either end goes round to the other instead of stopping there.
        if (SelectedLevel >= pages) SelectedLevel = 0;
        if (SelectedLevel < 0) SelectedLevel = pages - 1;
        Marker(SelectedLevel)?.SetActive(true);
    }

    /// <summary>
    /// Gives null for a page out of range or without a child, so callers use it with a null check.
    /// </summary>
    private SceneObject? Marker(int page)
    {
        if (LevelOn == null || page < 0 || page >= LevelOn.childCount) return null;
        var p = LevelOn.GetChild(page);
        return p.childCount > 0 ? p.GetChild(0).Object : null;
    }

    public void SetSliderPos()
    {
        // A plain transform has no anchored position, so its local X and Y are used instead.
        if (LevelSlider?.RectTransform is { } slider && CurrentWorld >= 0 && CurrentWorld < Pos.Length)
            slider.anchoredPosition = Pos[CurrentWorld] is RectTransform rt ? rt.anchoredPosition : new Vector2(Pos[CurrentWorld].LocalPosition.X, Pos[CurrentWorld].LocalPosition.Y);
        // The marker is updated even when there is no slider or no matching position.
        ChangeLevel(CurrentWorld);
    }

    public void SetPosition()
    {
        // Two slides running together would both write X each frame.
        StopRoutine(tween);
        // Page 2 slides to 2 * -400 = -800.
        if (LevelSlider?.RectTransform is { } slider) tween = StartRoutine(TweenX(slider, SelectedLevel * PageStep, 0.5f));
    }

    private static IEnumerator TweenX(RectTransform rt, float x, float seconds)
    {
        var from = rt.anchoredPosition.X;
        for (var t = 0f; t < seconds; t += GameTime.UnscaledDelta)
        {
            var k = t / seconds;
            // The slide starts fast and slows down: at half time it has covered 1 - 0.5 * 0.5 =
            // 75% of the way.
            rt.anchoredPosition = rt.anchoredPosition with { X = from + (x - from) * (1f - (1f - k) * (1f - k)) };
            yield return null;
        }
        // The loop ends without reaching k = 1, so the exact target is written here.
        rt.anchoredPosition = rt.anchoredPosition with { X = x };
    }

    /// <summary>Reads progress: which buttons are playable, their stars, and the world page to show.</summary>
    public void Set_Levels()
    {
        // With nothing saved, world 1 falls back to its own default and the other worlds share
        // another.
        Completed1 = Settings.GetInt(ProgressKeys.World_Levels(1), ProgressKeys.WorldLevelsOpen);
        Completed2 = Settings.GetInt(ProgressKeys.World_Levels(2), ProgressKeys.WorldLevelsLocked);
        Completed3 = Settings.GetInt(ProgressKeys.World_Levels(3), ProgressKeys.WorldLevelsLocked);
        Completed4 = Settings.GetInt(ProgressKeys.World_Levels(4), ProgressKeys.WorldLevelsLocked);
        Completed5 = Settings.GetInt(ProgressKeys.World_Levels(5), ProgressKeys.WorldLevelsLocked);
        Completed6 = Settings.GetInt(ProgressKeys.World_Levels(6), ProgressKeys.WorldLevelsLocked);
        for (var i = 0; i < LevelsPerWorld; i++)
        {
            for (var world = 1; world <= Worlds; world++)
            {
                var buttons = LevelsOf(world);
                if (i >= buttons.Count) continue;
                var button = buttons[i];
                button.interactable = i <= CompletedOf(world);
                // World 3, second button: 5 * 2 + 1 + 1 = level 12.
                var number = LevelsPerWorld * (world - 1) + i + 1;
                if (button.interactable && number > latestLevel) latestLevel = number;
                var stars = CheckPosition(Settings.GetInt(ProgressKeys.World_Level(world, i + 1), ProgressKeys.WorldLevelBestDefault));
                SetStars(button.Transform, stars);
            }
        }
        // Level 5 gives page 0 and level 6 gives page 1. If no button was open, -1 / 5 truncates
        // to page 0.
        CurrentWorld = (latestLevel - 1) / LevelsPerWorld;
        ChangeLevel(CurrentWorld);
    }

    /// <summary>
    /// Stars are in the button's second child, and a button without one is left alone. With yellow
    /// at 2, the first two turn yellow and the third silver.
    /// </summary>
    private void SetStars(Transform button, int yellow)
    {
        if (button.childCount < 2) return;
        var row = button.GetChild(1);
        for (var k = 0; k < 3 && k < row.childCount; k++)
            if (row.GetChild(k).Object.GetComponent<Image>() is { } star) star.sprite = k < yellow ? YellowStar : SilverStar;
    }

    /// <summary>Stars for a best position: 3 for first, 2 for second, 1 for third, none otherwise.</summary>
    public static int CheckPosition(int Place) => Place is >= 1 and <= 3 ? 4 - Place : 0;

    /// <summary>
    /// The saved value is inverted, 0 for true, and OnStart reads it back the same way.
    /// </summary>
    public void SelectControl(bool a)
    {
        GameManager.DefaultControls = a;
        Settings.SetInt(ProgressKeys.ControlSetting, a ? 0 : 1);
        ControlsPanel?.SetActive(false);
    }

    public void ResetData()
    {
        Settings.SetInt(ProgressKeys.Selected_Player_Skin, 0);
        Settings.SetInt(ProgressKeys.Selected_ATV_Skin, 0);
        Settings.SetInt(ProgressKeys.World_Levels(1), 0);
        Settings.SetInt(ProgressKeys.World_Levels(2), 0);
        Settings.Save();
        // The buttons still show the old progress until the settings are read again.
        Set_Levels();
    }

    /// <summary>
    /// An empty address makes its button do nothing.
    /// </summary>
    public static string socialTwitter = "", socialFacebook = "", socialInstagram = "", socialYoutube = "";

    public void Twitter() => OpenSocial(socialTwitter);

    public void Facebook() => OpenSocial(socialFacebook);

    public void Instagram() => OpenSocial(socialInstagram);

    public void Youtube() => OpenSocial(socialYoutube);

    private static void OpenSocial(string url)
    {
        if (url.Length > 0) Device.OpenURL(url);
    }
}
