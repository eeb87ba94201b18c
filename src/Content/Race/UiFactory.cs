/*
 * Builds the race interface's widgets in two stages: Rect and Fill create a scene object under a
 * parent, then Picture and Label put a configured component on an object that already exists.
 * Icon, Caption, KeysLine, Button and Badge chain those stages into finished widgets, and
 * Bilingual hands a text's string over to a language chooser. Sprites are looked up by name
 * through Art, which throws when the name is unknown. Nothing is cached between calls, so building
 * a widget twice adds a second object.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Controls;
using GravelComet.Interface.Language;

namespace GravelComet.Content.Race;

/// <summary>Small constructors for the race interface's widgets, in canvas units with y up.</summary>
public static class UiFactory
{
    /// <summary>
    /// Anchors are fractions of the parent's size, x to the right and y up, so (0, 1) is its top
    /// left corner.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    public static Sprite Art(string name) =>
        GameResources.Load<Sprite>(name) ?? throw new InvalidOperationException($"race interface sprite \"{name}\" is not registered");

    /// <summary>A rectangle anchored and pivoted at <paramref name="anchor"/> of its parent.</summary>
    public static SceneObject Rect(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent, ui: true);
        var rt = o.RectTransform!;
        // Equal minimum and maximum anchors make sizeDelta the actual size instead of a difference
        // from the parent's. With the pivot at the same fraction, the position is measured between
        // matching points: at Top, (0, -124) puts the top edge 124 units below the parent's.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return o;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static SceneObject Fill(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent, ui: true);
        o.RectTransform!.Stretch();
        return o;
    }

    /// <summary>
    /// Sliced art stretches to the rectangle, so aspect is preserved only for a plain image that
    /// has a sprite. Pointer catching is off by default, which keeps decoration from taking presses
    /// meant for a widget behind it.
    /// </summary>
    public static Image Picture(SceneObject o, Sprite? sprite, Color color, bool sliced = false, bool catchesPointer = false)
    {
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        image.type = sliced ? ImageType.Sliced : ImageType.Simple;
        image.preserveAspect = !sliced && sprite != null;
        image.raycastTarget = catchesPointer;
        return image;
    }

    public static Image Icon(string name, SceneObject parent, Vector2 anchor, Vector2 position, float size, string sprite, Color tint) =>
        Picture(Rect(name, parent, anchor, position, new Vector2(size)), Art(sprite), tint);

    /// <summary>
    /// Leaves the string unset for the caller. Both overflows let a string longer than its
    /// rectangle run past the edges instead of being cut; a caller that needs line breaks sets
    /// wrapping on the returned text.
    /// </summary>
    public static Text Label(SceneObject o, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true, bool outlined = true)
    {
        var text = o.AddComponent<Text>();
        text.fontSize = size;
        text.color = color;
        text.alignment = alignment;
        text.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.verticalOverflow = VerticalWrapMode.Overflow;
        text.raycastTarget = false;
        if (outlined)
        {
            var outline = o.AddComponent<Outline>();
            // The with expression changes the alpha of a copy, leaving the shared palette colour
            // as it was.
            outline.effectColor = RaceUiPalette.Ink with { a = 0.85f };
            outline.effectDistance = new Vector2(2f, -2f);
        }
        return text;
    }

    /// <summary>A label whose string is chosen by language before its first frame.</summary>
    public static Text Caption(SceneObject o, string chinese, string english, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = Label(o, size, color, alignment, bold, outlined: false);
        Bilingual(text, chinese, english);
        return text;
    }

    /// <summary>Gives a text its string in both languages, chosen again whenever the player switches language.</summary>
    public static void Bilingual(Text text, string chinese, string english)
    {
        // The chooser sits on the text's own object and receives both strings and the text it
        // serves; no string is written to the text here.
        var chooser = text.Object.AddComponent<UIText_Chinesize>();
        chooser.selectType = UIText_Chinesize.FuncType.Switch;
        chooser._contentText = text;
        chooser._chinesizeStringGroup = new ChinesizeManager.ChinesizeStringGroup { chinesizeStr = chinese, englishStr = english };
    }

    /// <summary>A line naming the driving keys as bound now (see <see cref="DriveKeysLabel"/>).</summary>
    public static Text KeysLine(SceneObject parent, Vector2 anchor, Vector2 position, float width, int size)
    {
        var o = Rect("DriveKeys", parent, anchor, position, new Vector2(width, size * 1.5f));
        var text = Label(o, size, RaceUiPalette.TextMuted, bold: false, outlined: false);
        o.AddComponent<DriveKeysLabel>().text = text;
        return text;
    }

    /// <summary>A tinted button face with a white pictogram and, when given, a caption beside it.</summary>
    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color tint, string icon,
        Action onClick, (string chinese, string english)? caption = null)
    {
        var o = Rect(name, parent, anchor, position, size);
        // Only the face catches the pointer; the icon and caption drawn over it do not, so a press
        // on either still reaches the button.
        Picture(o, Art("UI_Button"), tint, sliced: true, catchesPointer: true);
        var button = o.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        // The icon leaves 24 units of the height free and stops growing at 56: a height of 76
        // gives 52, and anything from 80 up gives 56.
        var iconSize = MathF.Min(size.Y - 24f, 56f);
        if (caption is not { } c)
        {
            Icon("Icon", o, Centre, new Vector2(0f, 3f), iconSize, icon, Color.white);
            return button;
        }
        Icon("Icon", o, new Vector2(0f, 0.5f), new Vector2(18f, 3f), iconSize, icon, Color.white);
        // For a 300 by 76 button the icon spans 18 to 70, and the label starts at 78 and is 208
        // wide, ending at 286. The right margin is 14 at any width, but the button must be wider
        // than iconSize + 40 or the label's width is not positive.
        var label = Rect("Label", o, new Vector2(0f, 0.5f), new Vector2(iconSize + 26f, 3f), new Vector2(size.X - iconSize - 40f, size.Y));
        Caption(label, c.chinese, c.english, 30, Color.white, TextAnchor.MiddleCenter);
        return button;
    }

    /// <summary>A dark capsule behind HUD figures.</summary>
    public static SceneObject Badge(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(name, parent, anchor, position, size);
        Picture(o, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        return o;
    }
}
