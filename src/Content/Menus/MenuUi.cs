/*
 * Builds the menus' widgets by calling UiFactory for the basic rectangles, pictures and texts and
 * then adding menu behaviour such as colours, fades and pointer blocking. Each method creates its
 * objects under the given parent and returns the object or component the caller goes on to
 * configure; nothing is remembered between calls. A typical screen starts with Canvas, puts a Page
 * on it, a Card on the page, and the controls on the card.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Menus;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>The menus' widgets, built on the race interface's factory so both share one look: buttons with hover and press, pages that fade in, cards, sliders and a text field.</summary>
public static class MenuUi
{
    /// <summary>Darker at rest, full colour under the pointer, pressed darker still.</summary>
    public static readonly ColorBlock ButtonColors = new(new Color(0.9f, 0.9f, 0.92f), Color.white, new Color(0.7f, 0.7f, 0.74f), Color.white, new Color(0.5f, 0.52f, 0.6f, 0.85f));

    /// <summary>
    /// The order decides which canvas lies on top when several are shown; higher values cover lower
    /// ones.
    /// </summary>
    public static SceneObject Canvas(string name, int order)
    {
        var root = new SceneObject(name, ui: true);
        root.AddComponent<Canvas>().sortingOrder = order;
        return root;
    }

    public static Button Button(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color tint, string icon,
        Action onClick, (string chinese, string english)? caption = null)
    {
        var button = UiFactory.Button(name, parent, anchor, position, size, tint, icon, onClick, caption);
        button.colors = ButtonColors;
        // With the pivot in the middle, the button scales evenly to all sides rather than away
        // from its anchored edge.
        button.Object.RectTransform!.pivot = new Vector2(0.5f, 0.5f);
        // Makes up for the moved pivot, so callers still give the position of the edge or corner
        // that matches the anchor. For anchor (0.5, 0), size 200 by 76 and position (-215, 34),
        // the centre goes to (-215, 72), which leaves the bottom edge at 34.
        button.Object.RectTransform.anchoredPosition = position + (new Vector2(0.5f, 0.5f) - anchor) * size;
        button.Object.AddComponent<HoverPop>();
        return button;
    }

    /// <summary>A full-screen page that fades in whenever it is shown; <paramref name="dim"/> darkens what lies behind.</summary>
    public static SceneObject Page(string name, SceneObject parent, float dim = 0f)
    {
        var page = Fill(name, parent);
        page.AddComponent<CanvasGroup>();
        // The page fades in place; only the cards on it also rise.
        page.AddComponent<FadeIn>().rise = 0f;
        // The picture also stops clicks from reaching what lies behind, so a page with dim 0
        // neither darkens nor blocks anything.
        if (dim > 0f) Picture(page, null, new Color(0.02f, 0.03f, 0.08f, dim), catchesPointer: true);
        return page;
    }

    /// <summary>A navy card that rises and fades in with its page.</summary>
    public static SceneObject Card(string name, SceneObject parent, Vector2 position, Vector2 size)
    {
        var card = Rect(name, parent, Centre, position, size);
        // Catches the pointer so that a click on the card's empty area does not reach objects
        // behind it.
        Picture(card, Art("UI_Panel"), Color.white, sliced: true, catchesPointer: true);
        card.AddComponent<CanvasGroup>();
        card.AddComponent<FadeIn>();
        return card;
    }

    /// <summary>
    /// The box is fixed at 700 by 60 whatever the font size, so a much larger size needs a
    /// different box. A null colour falls back to the palette's text colour.
    /// </summary>
    public static Text Heading(SceneObject parent, string chinese, string english, Vector2 position, int size = 44, Color? color = null)
    {
        var o = Rect("Title", parent, Top, position, new Vector2(700f, 60f));
        var text = Caption(o, chinese, english, size, color ?? RaceUiPalette.Text);
        var outline = o.AddComponent<Outline>();
        outline.effectColor = RaceUiPalette.Ink with { a = 0.8f };
        outline.effectDistance = new Vector2(2f, -2f);
        return text;
    }

    /// <summary>
    /// Wraps at the width in size, so a longer translation grows in height instead of running past
    /// the sides.
    /// </summary>
    public static Text Line(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string chinese, string english, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var text = Caption(Rect(name, parent, anchor, position, size), chinese, english, fontSize, color, alignment, bold: false);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    /// <summary>A horizontal slider 0..1: a dark track, an amber fill and a round handle.</summary>
    public static Slider Slider(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Action<float> onChange)
    {
        var o = Rect(name, parent, anchor, position, size);
        var track = Fill("Track", o);
        // Taking 32 percent off the top and bottom leaves a track of 36 percent of the height: a
        // slider 50 high gets a track of 18, while the handle keeps the full 50.
        track.RectTransform!.offsetMin = new Vector2(0f, size.Y * 0.32f);
        track.RectTransform.offsetMax = new Vector2(0f, -size.Y * 0.32f);
        Picture(track, Art("UI_Pill"), RaceUiPalette.Ink, sliced: true, catchesPointer: true);
        var fillArea = Fill("FillArea", o);
        // Repeats the track's insets so that the fill lies exactly over it; change both together.
        fillArea.RectTransform!.offsetMin = new Vector2(0f, size.Y * 0.32f);
        fillArea.RectTransform.offsetMax = new Vector2(0f, -size.Y * 0.32f);
        var fill = Fill("Fill", fillArea);
        Picture(fill, Art("UI_Pill"), RaceUiPalette.Amber, sliced: true);
        // Created after the fill so that the handle is drawn over it.
        var handleArea = Fill("HandleArea", o);
        var handle = Rect("Handle", handleArea, Centre, Vector2.Zero, new Vector2(size.Y, size.Y));
        Picture(handle, Art("UI_Round"), Color.white, catchesPointer: true);
        var slider = o.AddComponent<Slider>();
        slider.fillRect = fill.RectTransform;
        slider.handleRect = handle.RectTransform;
        slider.targetGraphic = handle.GetComponent<Image>();
        slider.colors = ButtonColors;
        // Set before the listener is added, so building the slider does not report a change to
        // onChange. The caller has to set the real starting value.
        slider.value = 1f;
        slider.onValueChanged.AddListener(v => onChange(v));
        return slider;
    }

    /// <summary>A single-line text field on a dark pill, with a muted hint while it is empty.</summary>
    public static InputField Field(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, int limit, (string chinese, string english)? hint = null)
    {
        var o = Rect(name, parent, anchor, position, size);
        // The whole pill catches the pointer, so a click beside the text also reaches the field.
        Picture(o, Art("UI_Pill"), RaceUiPalette.Ink, sliced: true, catchesPointer: true);
        var textObject = Fill("Text", o);
        // Keeps the text 24 units away from the pill's rounded ends.
        textObject.RectTransform!.offsetMin = new Vector2(24f, 0f);
        textObject.RectTransform.offsetMax = new Vector2(-24f, 0f);
        var text = Label(textObject, 28, RaceUiPalette.Text, TextAnchor.MiddleLeft, bold: false, outlined: false);
        var field = o.AddComponent<InputField>();
        field.textComponent = text;
        // Without a hint no placeholder object is made, and an empty field shows only the pill.
        if (hint is { } h)
        {
            var placeholder = Fill("Placeholder", o);
            // Uses the same insets, font size and alignment as the text, so the hint stands
            // exactly where the typed words will appear.
            placeholder.RectTransform!.offsetMin = new Vector2(24f, 0f);
            placeholder.RectTransform.offsetMax = new Vector2(-24f, 0f);
            var shown = Caption(placeholder, h.chinese, h.english, 28, RaceUiPalette.TextMuted with { a = 0.6f }, TextAnchor.MiddleLeft, bold: false);
            shown.fontStyle = FontStyle.Italic;
            field.placeholder = shown;
        }
        field.characterLimit = limit;
        field.colors = ButtonColors;
        return field;
    }
}
