/*
 * Assembles the garage scene in code when the scene definition's Build runs. Environment, camera
 * and kart preview come first, then the services and the Store, and then the canvas whose panels
 * need that Store. The wiring order matters: the daily reward and try-out panels are inputs to the
 * garage controls, and the controls are then handed back to the try-out stage. Preview is public
 * because the try-out builds its own stands with it.
 */
using System.Numerics;
using GravelComet.Content.Karts;
using GravelComet.Content.Menus;
using GravelComet.Content.Race;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Language;
using GravelComet.Interface.Menus;
using GravelComet.Platform;
using GravelComet.Progress.Garage;
using GravelComet.World;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Garage;

/// <summary>
/// The store scene: a lit garage with the kart and its driver on a turntable in the chosen skins,
/// the garage controls, the mode menus, the coin panel, the gift pack, the daily reward, the skin
/// try-out, and the channel services the video buttons use.
/// </summary>
public static class StoreScene
{
    public const string Name = "Store";
    public const string RaceButton = "ButtonRace";
    public const string PlayButton = "ButtonPlay";
    public const string HomeButton = "HomeButton";
    public const string CoinPanelName = "CoinPanel";
    public const string GiftPopupName = "GiftPopup";
    public const string DailyRewardPopupName = "DailyRewardPopup";
    public const string SkinTryPanelName = "SkinTryPanel";
    /// <summary>
    /// Build gives StoreAnimation a list copied from this array, so changing the component's list
    /// leaves the names here intact.
    /// </summary>
    public static readonly string[] IdleClips = { "idle_calm", "idle_lean", "idle_look", "idle_bounce", "idle_wave" };

    /// <summary>
    /// Each read makes a new definition that only refers to Build, so reading it creates no scene
    /// objects.
    /// </summary>
    public static SceneDefinition Scene => new(Name, Build);

    public static void Build()
    {
        Environment();
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 42f;
        cam.nearClipPlane = 0.2f;
        cam.farClipPlane = 200f;
        // The garage fog fades the floor's far edge into the night sky for the garage camera alone:
        // the scene's own switch stays off, so it does not carry over into the next scene.
        camera.AddComponent<FogLayer>();
        var rig = camera.AddComponent<StoreCameraRig>();
        var skins = SkinArt.AddTo(camera);

        // One model serves the garage preview and both try-out previews; Preview gives each its
        // own materials.
        var model = new KartModel();
        var preview = Preview("Turntable", model, Vector3.Zero, out var parts);
        // This needs the Turntable that Preview adds, since the pointer handlers switch that
        // component off and on.
        TurntableHold.Add(preview);
        var rider = parts.Rider;
        rider.AddComponent<Animator>();
        rider.AddComponent<StoreAnimation>().animations = IdleClips.ToList();
        var idle = rider.AddComponent<StoreIdlePose>();
        idle.upperBody = parts.UpperBody.Transform;
        idle.head = parts.Head.Transform;

        new SceneObject("ChinesizeManager").AddComponent<ChinesizeManager>();
        MenuTemplates.EnsureLoader();
        Services();
        var storeObject = new SceneObject("Store");
        var store = storeObject.AddComponent<Store>();
        store.CT = skins;
        store.rATV = parts.Body;
        store.rPlayer = parts.UpperBody;

        var canvas = new SceneObject("Canvas_Store", ui: true);
        canvas.AddComponent<Canvas>().sortingOrder = 5;
        StorePopups.ModeMenus(canvas, store);
        store.CoinPanel = StorePopups.CoinPanel(canvas).GetComponent<Panel>();
        StorePopups.GiftPopup(canvas);
        var daily = DailyRewardBuilder.Build(canvas);
        var tryOut = TryOutBuilder.Build(canvas, model, preview);
        var stage = tryOut.GetComponent<TryOutStage>()!;
        // The rig and garage controls are set after the try-out panel has been built and hidden.
        // TryOutStage skips either one while it is null.
        stage.rig = rig;
        stage.garageUi = GarageBuilder.Build(canvas, store, rig, tryOut, daily);
        Sparkle(canvas);
        canvas.AddComponent<PanelManager>();
        var back = canvas.AddComponent<androidBackButton>();
        // The lookup is by name among the canvas's children, so ModeMenus must have run; if
        // nothing matches, gameMode stays null.
        back.gameMode = canvas.Transform.Find(Store.MainMenuPanel)?.Object.GetComponent<Panel>();
        back.home = store;
    }

    private static void Environment()
    {
        // The colour and distances below still matter with this switch off, as they describe the
        // fog for the camera's FogLayer.
        RenderSettings.fog = false;
        RenderSettings.fogColor = RaceUiPalette.Hex(0x141A33);
        RenderSettings.fogStartDistance = 14f;
        RenderSettings.fogEndDistance = 60f;
        RenderSettings.ambientLight = new Color(0.5f, 0.52f, 0.62f);
        RenderSettings.skybox = new SkyGradient(RaceUiPalette.Hex(0x0D1126), RaceUiPalette.Hex(0x2B3A7A)) { name = "Garage" };
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(52f, 35f, 0f);
        sun.color = new Color(1f, 0.96f, 0.9f);
        sun.intensity = 1.1f;
        RenderSettings.sun = sun;

        var floor = new SceneObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Ground(80f, 80f, 16, new Color32(38, 44, 70));
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material("GarageFloor");
        var disc = new MeshBuilder();
        disc.CylinderX(Vector3.Zero, 2.7f, 0.16f, 40, new Color32(255, 182, 39), new Color32(70, 80, 130));
        var plate = Renderable.Add("TurntablePlate", disc.Build("TurntablePlate"), new Material("TurntablePlate"));
        // The cylinder is built along X, and a quarter turn about Z stands that axis upright so
        // the disc lies flat. The plate is not a child of the preview, so it does not turn with
        // it.
        plate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI * 0.5f);
        plate.Transform.Position = new Vector3(0f, 0.06f, 0f);
    }

    /// <summary>A kart and driver wearing two materials of their own (kart, driver) on a slowly turning stand.</summary>
    public static SceneObject Preview(string name, KartModel model, Vector3 at, out KartModel.Parts parts)
    {
        var root = new SceneObject(name);
        // A wheel centre at -0.15 with radius 0.45 reaches down to -0.60 in the kart's frame, so a
        // lift of 0.62 leaves the tyres 0.02 above the height given in at.
        root.Transform.Position = at + new Vector3(0f, 0.62f, 0f);
        root.AddComponent<Turntable>();
        var kartMaterial = new Material(name + "Kart");
        var riderMaterial = new Material(name + "Driver");
        parts = model.Build(root, kartMaterial);
        // The model takes a single material, so the rider's parts are switched afterwards. Upper
        // body, head and legs share one instance: changing that material alters all three, while
        // replacing it on one renderer alters that part alone.
        foreach (var r in new[] { parts.UpperBody, parts.Head, parts.Legs }) r.sharedMaterial = riderMaterial;
        return root;
    }

    /// <summary>
    /// The channel manager and the no-video notice, both kept for the run once made; the interstitial
    /// advert (arriving from an online race the garage's cover waits for it); the banner request.
    /// </summary>
    private static void Services()
    {
        new SceneObject("ChannelManager").AddComponent<ChannelManager>();
        new SceneObject("Ad").AddComponent<Ad>();
        new SceneObject("AdvertRequests").AddComponent<UIShowAdvHandler>().showBanner = true;
        var noAds = new SceneObject("NoAdsCanvas", ui: true);
        // Sorting order 150 puts the notice above the store canvas, which uses 5.
        noAds.AddComponent<Canvas>().sortingOrder = 150;
        var toast = Rect("NoAdsPanel", noAds, StoreWidgets.Bottom, new Vector2(0f, 150f), new Vector2(620f, 84f));
        Picture(toast, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        Icon("Icon", toast, StoreWidgets.Left, new Vector2(18f, 0f), 52f, "Icon_Video", RaceUiPalette.Coral);
        // The text starts 80 from the pill's left edge (310 + 30 - 260) and the icon ends at 70,
        // so 10 stays free between them.
        Caption(Rect("Text", toast, Centre, new Vector2(30f, 0f), new Vector2(520f, 70f)), "暂无视频，请稍后再试", "No video right now. Try again later!", 28, RaceUiPalette.Text);
        noAds.AddComponent<NoAdsCanvas>().noAdsPanel = toast;
    }

    /// <summary>
    /// Build calls this after the panels are made, so the spark becomes a later child of the canvas
    /// than they are.
    /// </summary>
    private static void Sparkle(SceneObject canvas)
    {
        var o = Rect("ScreenSpark", canvas, Centre, Vector2.Zero, new Vector2(180f));
        var image = Picture(o, Art("Icon_Sparkle"), Color.white);
        o.AddComponent<SparkleBurst>().image = image;
        o.AddComponent<GravelComet.Race.ScreenSpark>();
    }
}
