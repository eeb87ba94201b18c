using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Progress;

namespace GravelComet.Interface.Menus;

/// <summary>
/// The level list: one toggle per level in global order, locked until the level before it is won
/// (world 6 also needs its purchase). The furthest playable level carries the play icon.
/// </summary>
public class selectLevels : Component
{
    public Sprite? playIcon;
    public Sprite? lockIcon;
    /// <summary>Build index of the last playable level in the list.</summary>
    public int latestLevel;
    /// <summary>Build index of the last playable level before the first locked one; positive only when such a gap exists.</summary>
    public int latestLevel2;

    protected override void OnStart() => ReloadLevels();

    public void ReloadLevels()
    {
        latestLevel = -1;
        latestLevel2 = -100;
        var toggles = Toggles();
        var world6Open = Settings.GetInt(ProgressKeys.Level6Purchase, 0) == 1;
        for (var i = 0; i < toggles.Count; i++)
        {
            var locked = IsLocked(i, world6Open);
            var toggle = toggles[i];
            foreach (var child in toggle.Transform.Children)
            {
                if (child.Object.Name == "Locked")
                {
                    child.Object.SetActive(locked);
                    if (locked && FirstImage(child) is { } icon) icon.sprite = lockIcon;
                }
                else if (child.Object.Name == "Block") child.Object.SetActive(false);
            }
            var index = i + 2;
            toggle.onValueChanged.RemoveAllListeners();
            if (!locked)
                toggle.onValueChanged.AddListener(on =>
                {
                    if (on) Loading_Manager.instance.Load_Level(index, 0.5f, true, false);
                });
            if (!locked)
            {
                latestLevel = index;
                if (latestLevel2 < 0) latestLevel2 = -index;
            }
            else if (latestLevel2 < 0) latestLevel2 = -latestLevel2;
        }
        MarkPlayable(toggles, latestLevel);
        if (latestLevel2 >= 1) MarkPlayable(toggles, latestLevel2);
    }

    /// <summary>Whether toggle <paramref name="i"/> (global level i + 1) is locked: its previous level never won, and world 6 bought.</summary>
    public static bool IsLocked(int i, bool world6Open)
    {
        if (i == 0) return false;
        var m = i - 1;
        var previousKey = "World_" + (m / 5 + 1) + (m % 5 + 1);
        var previousWon = Settings.GetInt(previousKey, ProgressKeys.WorldLevelBestListDefault) > 0;
        if (i / 5 + 1 != 6) return !previousWon;
        return previousKey == "World_55" ? !world6Open : !previousWon || !world6Open;
    }

    private List<Toggle> Toggles()
    {
        var list = new List<Toggle>();
        foreach (var child in Transform.Children)
            if (child.Object.GetComponent<Toggle>() is { } t) list.Add(t);
        return list;
    }

    private void MarkPlayable(List<Toggle> toggles, int buildIndex)
    {
        var i = buildIndex - 2;
        if (i < 0 || i >= toggles.Count) return;
        var locked = toggles[i].Transform.Children.FirstOrDefault(c => c.Object.Name == "Locked");
        if (locked == null) return;
        locked.Object.SetActive(true);
        if (locked.Object.GetComponent<Image>() is { } cover) cover.color = cover.color with { a = 0f };
        if (FirstImage(locked) is { } icon)
        {
            icon.sprite = playIcon;
            icon.color = Color.white;
        }
    }

    private static Image? FirstImage(Transform t) => t.childCount > 0 ? t.GetChild(0).Object.GetComponent<Image>() : null;

    /// <summary>The last playable level before the first locked one, or the last playable level when none is locked.</summary>
    public void openLatest() => Loading_Manager.instance.Load_Level(latestLevel2 <= 0 ? latestLevel : latestLevel2, 0.5f, true, false);
}
