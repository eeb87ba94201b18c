using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Multiplayer;

namespace GravelComet.Content.Multiplayer;

/// <summary>The name tag over a kart: the player's name and a green ready tag, on an overlay canvas of its own.</summary>
public static class NameTagBuilder
{
    /// <summary>Tag point above the kart's roll bar, clear of the rider's head.</summary>
    private static readonly Vector3 Above = new(0f, 2.6f, 0f);

    public static MultiplayerNames AddTo(SceneObject kart)
    {
        var tag = new SceneObject("PlayerCanvas", kart);
        tag.Transform.LocalPosition = Above;
        var names = tag.AddComponent<MultiplayerNames>();
        var canvasObject = new SceneObject("TagCanvas", tag, ui: true);
        // Under the race interface (10) so menus and dialogs cover the tags.
        canvasObject.AddComponent<Canvas>().sortingOrder = 5;
        names.nameText = Label("Name", canvasObject, 26, RaceUiPalette.Text);
        names.readyText = Label("Ready", canvasObject, 22, RaceUiPalette.Teal);
        names.readyText.text = "READY";
        return names;
    }

    private static Text Label(string name, SceneObject canvas, int size, Engine.Color colour)
    {
        // Anchored bottom-left with the pivot under the text's middle: the tag moves it to its screen point.
        var o = UiFactory.Rect(name, canvas, Vector2.Zero, Vector2.Zero, new Vector2(320f, 34f));
        o.RectTransform!.pivot = new Vector2(0.5f, 0f);
        return UiFactory.Label(o, size, colour);
    }
}
