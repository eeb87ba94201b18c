using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Content.Replay;

/// <summary>The replay window's banner: what is shown, at what speed, and the keys that change it.</summary>
public static class ReplayOverlay
{
    public static Text Build()
    {
        var root = new SceneObject("ReplayOverlay", ui: true);
        root.AddComponent<Canvas>().sortingOrder = 300;
        var bar = UiFactory.Rect("Banner", root, UiFactory.Top, new Vector2(0f, -124f), new Vector2(900f, 44f));
        UiFactory.Picture(bar, UiFactory.Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        return UiFactory.Label(UiFactory.Fill("Text", bar), 24, Color.white);
    }
}
