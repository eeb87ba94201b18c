using System.Numerics;
using GravelComet.Content.Karts;
using GravelComet.Content.Race;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Garage;
using static GravelComet.Content.Race.UiFactory;
using static GravelComet.Content.Garage.StoreWidgets;

namespace GravelComet.Content.Garage;

/// <summary>
/// The skin try-out: a frame over the stage where a random owned kart skin and a random owned
/// driver skin stand on their own previews, with the video toggle and the try button.
/// </summary>
public static class TryOutBuilder
{
    public static SceneObject Build(SceneObject canvas, KartModel model, SceneObject garagePreview)
    {
        var kart = StoreScene.Preview("TryOutKart", model, new Vector3(-1.1f, 0f, 1.4f), out var kartParts);
        kartParts.Rider.SetActive(false);
        var driver = StoreScene.Preview("TryOutDriver", model, new Vector3(1.6f, -0.45f, -0.8f), out var driverParts);
        foreach (var r in new[] { driverParts.Body }.Concat(driverParts.Wheels)) r.Object.SetActive(false);
        // Without the kart the rider would sit on air with hands on nothing: the seat and wheel stay under them.
        Renderable.Add("Cockpit", KartMeshes.Cockpit(), driverParts.Body.sharedMaterial!, driver);
        kart.SetActive(false);
        driver.SetActive(false);

        var panel = Fill(StoreScene.SkinTryPanelName, canvas);
        var stage = panel.AddComponent<TryOutStage>();
        stage.garagePreview = garagePreview;
        stage.kartPreview = kart;
        stage.driverPreview = driver;
        var handler = panel.AddComponent<UISkinTryPanelHandler>();
        handler.atvGOBJ = kart;
        handler.atvMeshRender = kartParts.Body;
        handler.playerGOBJ = driver;
        handler.playerMeshRender = driverParts.UpperBody;

        var banner = Rect("Banner", panel, Top, new Vector2(0f, -18f), new Vector2(760f, 110f));
        Picture(banner, Art("UI_Panel"), Color.white, sliced: true);
        Icon("Icon", banner, Left, new Vector2(22f, 0f), 64f, "Icon_Helmet", RaceUiPalette.Teal);
        Caption(Rect("Title", banner, Centre, new Vector2(30f, 16f), new Vector2(620f, 50f)), "免费试用一场比赛！", "Try these skins for one race!", 36, RaceUiPalette.Text);
        Caption(Rect("Subtitle", banner, Centre, new Vector2(30f, -28f), new Vector2(620f, 32f)), "下一场比赛生效", "They go on your kart at the next start", 22,
            RaceUiPalette.TextMuted, bold: false);

        var bar = Rect("Bar", panel, Bottom, new Vector2(0f, 18f), new Vector2(980f, 112f));
        Picture(bar, Art("UI_Panel"), Color.white, sliced: true);
        var toggle = CheckBox("VideoToggle", bar, Left, new Vector2(28f, 0f), ("观看视频试用", "Watch a video to try"), 360f);
        var icon = Icon("VideoIcon", bar, Left, new Vector2(396f, 0f), 56f, "Icon_Video", RaceUiPalette.Coral).Object;
        // Wide enough for the icon and "No thanks" with a margin to the button's edge.
        var tryButton = Button("TryButton", bar, Right, new Vector2(-268f, 0f), new Vector2(240f, 84f), RaceUiPalette.Amber, "Icon_Play", () => { }, ("试用", "Try"));
        Button("SkipTryButton", bar, Right, new Vector2(-20f, 0f), new Vector2(236f, 84f), RaceUiPalette.Slate, "Icon_Close", () => panel.SetActive(false), ("不用了", "No thanks"));
        var item = toggle.Object.AddComponent<UISkinTryToggle>();
        item.SkinTryPanel = panel;
        item._collectBtn = tryButton;
        item._collectBtnText = tryButton.Object.Transform.FindDeep("Label")!.Object.GetComponent<Text>();
        item.videoIcon = icon;
        item.isOnText = new() { chinesizeStr = "看视频试用", englishStr = "Watch & try" };
        item.unIsOnText = new() { chinesizeStr = "关闭", englishStr = "Close" };
        panel.SetActive(false);
        return panel;
    }
}
