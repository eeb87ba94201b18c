/*
 * Builds one row on the results card: a video toggle, a collect button beside it, and the
 * component that joins them to the caller's reward and collected texts. The row creates neither
 * text, so both must exist before Build is called.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Rewards;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Garage;

/// <summary>The results panel's offer: with the video toggle on, collecting pays the race's coins once more.</summary>
public static class DoubleCoinsRow
{
    public const string ToggleName = "DoubleCoinsToggle";
    public const string CollectButton = "DoubleCoinsButton";

    public static UIDoubleCashToggle_AccountSettle Build(SceneObject card, Vector2 position, Text reward, Text collected)
    {
        // Toggle and button sit 120 left and 220 right of the given position, so the row moves as
        // one.
        var toggle = StoreWidgets.CheckBox(ToggleName, card, Top, position + new Vector2(-120f, 0f), ("看视频双倍金币", "Watch a video: double coins"), 420f);
        var icon = Icon("VideoIcon", toggle.Object, StoreWidgets.Right, new Vector2(-8f, 0f), 40f, "Icon_Video", RaceUiPalette.Coral).Object;
        // The click action is empty; the button goes to the toggle item through _collectBtn.
        var button = Button(CollectButton, card, Top, position + new Vector2(220f, 0f), new Vector2(220f, 60f), RaceUiPalette.Teal, "Icon_Coin", () => { },
            ("领取", "Collect"));
        var item = toggle.Object.AddComponent<UIDoubleCashToggle_AccountSettle>();
        item._collectBtn = button;
        item._collectBtnText = button.Object.Transform.FindDeep("Label")!.Object.GetComponent<Text>();
        item.videoIcon = icon;
        item.reawrdText = reward;
        item.collectText = collected;
        return item;
    }
}
