/*
 * Builds the daily reward popup in code and wires it to a DailyRewardManager placed on the canvas.
 * Build makes the card, adds the seven tiles through Day, links the video toggle to the collect
 * button, then hides the popup and returns the manager. That manager is not complete yet: the
 * garage's side column later gives it the opening button's CanvasGroup and the timer.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Rewards;
using static GravelComet.Content.Race.UiFactory;
using static GravelComet.Content.Garage.StoreWidgets;

namespace GravelComet.Content.Garage;

/// <summary>The daily reward: its manager and the popup of seven day tiles with the double-coins toggle.</summary>
public static class DailyRewardBuilder
{
    public static DailyRewardManager Build(SceneObject canvas)
    {
        var popup = Popup(StoreScene.DailyRewardPopupName, canvas, new Vector2(1120f, 520f), ("每日奖励", "Daily Reward"), "Icon_Calendar", panel: false, out var card);
        var manager = canvas.AddComponent<DailyRewardManager>();
        manager.DailyRewardPoup = popup;
        CloseButton(card, () => popup.SetActive(false));
        // Tiles are added in day order, so index 0 in RewardButtons is the tile named Day1.
        for (var i = 0; i < 7; i++) manager.RewardButtons.Add(Day(card, i));

        var toggle = CheckBox("DoubleToggle", card, BottomLeft, new Vector2(60f, 44f), ("看视频双倍领取", "Watch a video for double coins"), 470f);
        var icon = Icon("VideoIcon", card, Bottom, new Vector2(70f, 54f), 56f, "Icon_Video", RaceUiPalette.Coral).Object;
        // The click action passed here is empty; the button is handed to the toggle item through
        // _collectBtn below.
        var collect = Button("CollectButton", card, Bottom, new Vector2(330f, 30f), new Vector2(300f, 88f), RaceUiPalette.Amber, "Icon_Coin", () => { }, ("领取", "Collect"));
        var item = toggle.Object.AddComponent<UIDoubleCashToggleItem_Base>();
        item._collectBtn = collect;
        // This relies on the button having a descendant named "Label"; without one the lookup
        // yields nothing and the build throws.
        item._collectBtnText = collect.Object.Transform.FindDeep("Label")!.Object.GetComponent<Text>();
        item.videoIcon = icon;
        popup.SetActive(false);
        return manager;
    }

    private static DailyRewardButton Day(SceneObject card, int i)
    {
        // Tiles are 156 apart and 140 wide, leaving 16 between them: Day1 is at -468, Day4 at 0
        // and Day7 at 468, so the row is centred.
        var tile = Rect("Day" + (i + 1), card, Top, new Vector2(-468f + i * 156f, -136f), new Vector2(140f, 230f));
        var face = Picture(tile, Art("UI_Button"), RaceUiPalette.Slate, sliced: true);
        var button = tile.AddComponent<DailyRewardButton>();
        button.CG = tile.AddComponent<CanvasGroup>();
        button.T_Day = Label(Rect("DayText", tile, Top, new Vector2(0f, -12f), new Vector2(130f, 34f)), 26, Color.white);
        // Two lines of reward text (amount, "Coins") clear the state pill below them by a few pixels.
        Icon("Coin", tile, Centre, new Vector2(0f, 34f), 64f, "Icon_Coin", Color.white);
        button.TReward = Label(Rect("RewardText", tile, Centre, new Vector2(0f, -30f), new Vector2(130f, 60f)), 24, Color.white);
        var state = Rect("StateText", tile, Bottom, new Vector2(0f, 14f), new Vector2(126f, 30f));
        Picture(state, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        button.TCollected = Label(Fill("Text", state), 18, Color.white, bold: false, outlined: false);
        // DayTileFace repaints the tile from the day's state on update, so the slate above is only
        // a starting colour. Tick and lock can share a corner because no state shows both.
        var look = tile.AddComponent<DayTileFace>();
        look.day = button;
        look.face = face;
        look.tick = Icon("Tick", tile, TopRight, new Vector2(6f, 10f), 48f, "Icon_Check", Color.white).Object;
        look.lockIcon = Icon("Lock", tile, TopRight, new Vector2(4f, 8f), 40f, "Icon_Lock", RaceUiPalette.TextMuted).Object;
        return button;
    }
}
