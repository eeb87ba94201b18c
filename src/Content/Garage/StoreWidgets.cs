using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Garage;

/// <summary>The store's composite widgets, built from the race interface's parts.</summary>
public static class StoreWidgets
{
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A full-screen dimmed page with a navy card in the middle; the page is a panel when <paramref name="panel"/>.</summary>
    public static SceneObject Popup(string name, SceneObject canvas, Vector2 cardSize, (string chinese, string english) title, string icon, bool panel,
        out SceneObject card)
    {
        var page = Fill(name, canvas);
        if (panel) page.AddComponent<Panel>();
        Picture(page, null, new Color(0.02f, 0.03f, 0.08f, 0.7f), catchesPointer: true);
        card = Rect("Card", page, Centre, Vector2.Zero, cardSize);
        Picture(card, Art("UI_Panel"), Color.white, sliced: true);
        Icon("TitleIcon", card, Top, new Vector2(0f, -22f), 60f, icon, RaceUiPalette.Amber);
        Caption(Rect("Title", card, Top, new Vector2(0f, -84f), new Vector2(cardSize.X - 60f, 54f)), title.chinese, title.english, 40, RaceUiPalette.Text);
        return page;
    }

    /// <summary>A round close button in a card's top-right corner.</summary>
    public static Button CloseButton(SceneObject card, Action onClick) =>
        Button("CloseButton", card, TopRight, new Vector2(-14f, -14f), new Vector2(64f, 60f), RaceUiPalette.Coral, "Icon_Close", onClick);

    /// <summary>A button with a caption and a line under it (a price, a count), for the mode and reward cards.</summary>
    public static Button BigChoice(string name, SceneObject parent, Vector2 position, Vector2 size, Color tint, string icon,
        (string chinese, string english) caption, (string chinese, string english) detail, Action onClick)
    {
        var button = Button(name, parent, Top, position, size, tint, icon, onClick);
        var iconObject = button.Object.Transform.Find("Icon")!.Object.RectTransform!;
        iconObject.anchoredPosition = new Vector2(0f, size.Y * 0.22f);
        iconObject.sizeDelta = new Vector2(MathF.Min(size.X * 0.45f, 86f));
        Caption(Rect("Caption", button.Object, Bottom, new Vector2(0f, 52f), new Vector2(size.X - 20f, 44f)), caption.chinese, caption.english, 32, Color.white);
        Caption(Rect("Detail", button.Object, Bottom, new Vector2(0f, 20f), new Vector2(size.X - 20f, 30f)), detail.chinese, detail.english, 20,
            Color.white with { a = 0.85f }, bold: false);
        return button;
    }

    /// <summary>A pill with an icon and a figure, as the coin and nitro counters.</summary>
    public static Text Counter(string name, SceneObject parent, Vector2 anchor, Vector2 position, float width, string icon, string textName)
    {
        var pill = Badge(name, parent, anchor, position, new Vector2(width, 60f));
        Icon("Icon", pill, Left, new Vector2(8f, 0f), 48f, icon, Color.white);
        var value = Rect(textName, pill, Left, new Vector2(62f, 0f), new Vector2(width - 120f, 50f));
        var text = Label(value, 30, RaceUiPalette.Text, TextAnchor.MiddleLeft);
        text.text = "0";
        return text;
    }

    /// <summary>A check box with a caption; its tick shows while it is on.</summary>
    public static Toggle CheckBox(string name, SceneObject parent, Vector2 anchor, Vector2 position, (string chinese, string english) caption, float width)
    {
        var o = Rect(name, parent, anchor, position, new Vector2(width, 56f));
        var box = Rect("Box", o, Left, Vector2.Zero, new Vector2(56f, 56f));
        var face = Picture(box, Art("UI_Button"), RaceUiPalette.Slate, sliced: true, catchesPointer: true);
        var tick = Rect("Tick", box, Centre, new Vector2(0f, 2f), new Vector2(44f));
        var tickImage = Picture(tick, Art("Icon_Check"), RaceUiPalette.Amber);
        var toggle = o.AddComponent<Toggle>();
        toggle.targetGraphic = face;
        toggle.graphic = tickImage;
        Caption(Rect("Caption", o, Left, new Vector2(68f, 0f), new Vector2(width - 68f, 56f)), caption.chinese, caption.english, 26,
            RaceUiPalette.TextMuted, TextAnchor.MiddleLeft, bold: false);
        return toggle;
    }
}
