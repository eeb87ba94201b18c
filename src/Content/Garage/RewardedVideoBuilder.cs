/*
 * Assembles the advert screen in a single call: Build makes the root canvas, lays a backdrop and
 * the decorated reel on it, then adds the countdown, bar and skip button. Parents are made before
 * their children, since each child is given its parent on creation. The builder keeps no state and
 * runs no timer itself; it hands the length and the controls to the RewardedVideoOverlay on the
 * root.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Platform;
using static GravelComet.Content.Race.UiFactory;
using static GravelComet.Content.Garage.StoreWidgets;

namespace GravelComet.Content.Garage;

/// <summary>
/// The rewarded video stand-in: a full-screen "advert" for the game itself with a countdown, a
/// progress bar and a skip button, over everything else.
/// </summary>
public static class RewardedVideoBuilder
{
    public const float Seconds = 5f;

    public static SceneObject Build()
    {
        var root = new SceneObject(ChannelManager.RewardedVideoTemplate, ui: true);
        root.AddComponent<Canvas>().sortingOrder = 200;
        var screen = Fill("Screen", root);
        // The backdrop catches the pointer, so presses that miss the skip button do not fall
        // through to the interface underneath.
        Picture(screen, null, RaceUiPalette.Hex(0x05070F), catchesPointer: true);

        var reel = Rect("Reel", screen, Centre, new Vector2(0f, 30f), new Vector2(960f, 540f));
        Picture(reel, Art("UI_Panel"), Color.white, sliced: true);
        var glow = Rect("Glow", reel, Centre, new Vector2(0f, 40f), new Vector2(520f));
        Picture(glow, Art("UI_Glow"), RaceUiPalette.Amber with { a = 0.35f });
        var kart = Rect("Kart", reel, Centre, new Vector2(0f, 60f), new Vector2(220f));
        Picture(kart, Art("Icon_Kart"), Color.white);
        kart.AddComponent<AdReel>();
        for (var i = 0; i < 5; i++)
        {
            // Five coins 120 apart, centred on the reel: i = 0 sits at -240, i = 2 at 0 and i = 4
            // at 240. A different count needs a new start offset to stay centred.
            var coin = Rect("Coin" + i, reel, Centre, new Vector2(-240f + i * 120f, -90f), new Vector2(64f));
            Picture(coin, Art("Icon_Coin"), Color.white);
            // Phases step by 0.9, from 0 to 3.6, so no two coins share one.
            coin.AddComponent<AdReel>().phase = i * 0.9f;
        }
        var logo = Rect("Logo", reel, Top, new Vector2(0f, -28f), new Vector2(900f, 70f));
        Label(logo, 56, RaceUiPalette.Gold).text = "GRAVEL COMET";
        Caption(Rect("Tagline", reel, Bottom, new Vector2(0f, 40f), new Vector2(900f, 50f)), "漂移、冲刺、赢取金币！", "Drift. Boost. Win coins!", 34, RaceUiPalette.Text);
        Caption(Rect("Sponsored", screen, TopLeft, new Vector2(28f, -22f), new Vector2(360f, 40f)), "广告", "Sponsored video", 26, RaceUiPalette.TextMuted,
            TextAnchor.MiddleLeft, bold: false);

        var overlay = root.AddComponent<RewardedVideoOverlay>();
        overlay.seconds = Seconds;
        var count = Rect("Countdown", screen, Bottom, new Vector2(0f, 62f), new Vector2(700f, 44f));
        overlay.countdownText = Label(count, 30, RaceUiPalette.Text);
        var track = Rect("Progress", screen, Bottom, new Vector2(0f, 30f), new Vector2(960f, 14f));
        Picture(track, Art("UI_Pill"), RaceUiPalette.Slate, sliced: true);
        var fill = Fill("Fill", track);
        // Insets the bar by 7 at each end and 3 above and below, leaving the rounded track visible
        // around it.
        fill.RectTransform!.offsetMin = new Vector2(7f, 3f);
        fill.RectTransform.offsetMax = new Vector2(-7f, -3f);
        overlay.progressFill = Picture(fill, null, RaceUiPalette.Amber);
        overlay.progressFill.type = ImageType.Filled;
        overlay.progressFill.fillMethod = FillMethod.Horizontal;
        // The click action given here is empty; the overlay receives the button itself.
        overlay.skipButton = Button("SkipButton", screen, TopRight, new Vector2(-24f, -18f), new Vector2(190f, 64f), RaceUiPalette.Slate, "Icon_Close",
            () => { }, ("跳过", "Skip"));
        return root;
    }
}
