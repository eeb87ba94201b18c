using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;

namespace GravelComet.Content.Menus;

/// <summary>What every menu scene starts with: a camera that clears to the palette's navy, the language manager, the loader and a canvas over the backdrop.</summary>
public static class MenuScene
{
    public static SceneObject Begin(string canvasName)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.clearFlags = CameraClear.SolidColor;
        camera.backgroundColor = RaceUiPalette.PanelDeep with { a = 1f };
        new SceneObject("ChinesizeManager").AddComponent<ChinesizeManager>();
        MenuTemplates.EnsureLoader();
        var canvas = MenuUi.Canvas(canvasName, 0);
        MenuTemplates.Backdrop(canvas);
        return canvas;
    }

    /// <summary>The game's name as the menus show it: a large amber title over a muted tag line.</summary>
    public static void Logo(SceneObject parent, System.Numerics.Vector2 position, float scale)
    {
        var logo = UiFactory.Rect("Logo", parent, UiFactory.Top, position, new System.Numerics.Vector2(900f, 200f) * scale);
        var title = UiFactory.Label(UiFactory.Rect("Name", logo, UiFactory.Top, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(900f, 120f) * scale),
            (int)(96 * scale), RaceUiPalette.Amber);
        title.text = ChinesizeManager.Pick("砾石彗星", "GRAVEL COMET");
        var tag = UiFactory.Caption(UiFactory.Rect("Tagline", logo, UiFactory.Top, new System.Numerics.Vector2(0f, -118f * scale), new System.Numerics.Vector2(900f, 44f) * scale),
            "越野卡丁车大赛", "Off-road kart racing", (int)(32 * scale), RaceUiPalette.TextMuted, bold: false);
        tag.fontStyle = FontStyle.Normal;
    }
}
