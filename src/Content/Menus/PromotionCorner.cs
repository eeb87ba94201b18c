using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Online;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>The main menu's corners: the promotion tile (hidden until its picture arrives) and the version label.</summary>
public static class PromotionCorner
{
    public const string TileName = "PromoTile";
    public const string ImageName = "PromoImage";
    public const string VersionName = "VersionLabel";

    /// <summary>The tile at the top left, 16:9 like the promotion picture.</summary>
    public static CrossPromo Tile(SceneObject page)
    {
        var tile = Rect(TileName, page, TopLeft, new Vector2(24f, -24f), new Vector2(240f, 150f));
        tile.AddComponent<CanvasGroup>().alpha = 0f;
        Picture(tile, Art("UI_Panel"), Color.white, sliced: true, catchesPointer: true);
        var image = Picture(Rect(ImageName, tile, Top, new Vector2(0f, -8f), new Vector2(224f, 112f)), null, Color.white);
        image.preserveAspect = true;
        Caption(Rect("Caption", tile, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(220f, 28f)), "更多精彩", "More from us", 20, RaceUiPalette.TextMuted, bold: false);
        var promo = tile.AddComponent<CrossPromo>();
        var button = tile.AddComponent<Button>();
        button.onClick.AddListener(promo.goPromoGame);
        // Keys and the gamepad stay on the menu's own buttons; the tile is for the pointer.
        button.navigation = NavigationMode.None;
        return promo;
    }

    /// <summary>The version label at the bottom right.</summary>
    public static SetTextVersionCode Version(SceneObject page)
    {
        var o = Rect(VersionName, page, BottomRight, new Vector2(-16f, 8f), new Vector2(200f, 30f));
        var label = o.AddComponent<SetTextVersionCode>();
        label.text = Label(o, 20, RaceUiPalette.TextMuted, TextAnchor.LowerRight, bold: false);
        return label;
    }
}
