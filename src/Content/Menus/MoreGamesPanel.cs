/*
 * Registers a template whose builder makes a canvas object carrying the data, feed and manager
 * components, with a card of four strips under it. The feed gets the data component; the manager
 * gets the canvas, the raycaster and each strip's widgets, and receives the strip and close
 * clicks. Strips start blank and inactive.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Online;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Menus;

/// <summary>
/// The "Canvas_MoreGames" overlay the garage and the race scenes clone: the list it loads from the
/// service, and a panel (canvas off until opened) with four strips of icon, name and description.
/// </summary>
public static class MoreGamesPanel
{
    public const string TemplateName = "Canvas_MoreGames";
    public const int Strips = 4;
    /// <summary>
    /// Distance from one strip's top to the next; the strip is 10 shorter, which leaves the gap.
    /// The last starts at -104 - 3 * 112 = -440 and ends at -542, so a fifth would overrun the
    /// 600-high card.
    /// </summary>
    private const float StripHeight = 112f;

    public static void Register(ResourceTable resources) => resources.RegisterTemplate(new Template(TemplateName, Build));

    private static SceneObject Build()
    {
        var root = MenuUi.Canvas(TemplateName, 120);
        var data = root.AddComponent<MoreGames_Data>();
        root.AddComponent<MoreGamesFeed>().data = data;
        var manager = root.AddComponent<MoreGames_Manager>();
        manager.Canvas_MoreGames = root.GetComponent<Canvas>();
        manager.RaycastMG = root.AddComponent<WidgetRaycaster>();

        var page = MenuUi.Page("Page", root, dim: 0.7f);
        var card = MenuUi.Card("Card", page, Vector2.Zero, new Vector2(900f, 600f));
        MenuUi.Heading(card, "更多游戏", "More Games", new Vector2(0f, -24f), 42);
        MenuUi.Button("CloseButton", card, TopRight, new Vector2(-18f, -18f), new Vector2(72f, 68f), RaceUiPalette.Slate, "Icon_Close", manager.On_MoreGames_Close);
        for (var i = 0; i < Strips; i++) Strip(card, manager, i);

        manager.Canvas_MoreGames!.Enabled = false;
        manager.RaycastMG.Enabled = false;
        return root;
    }

    private static void Strip(SceneObject card, MoreGames_Manager manager, int index)
    {
        var strip = Rect($"GameStrip{index}", card, Top, new Vector2(0f, -104f - index * StripHeight), new Vector2(820f, StripHeight - 10f));
        Picture(strip, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true, catchesPointer: true);
        var button = strip.AddComponent<Button>();
        button.colors = MenuUi.ButtonColors;
        // The parameter belongs to this call, so each listener keeps its own number. Capturing the
        // loop's variable instead would make every strip report 4.
        button.onClick.AddListener(() => manager.OnGameClick(index));
        var icon = Picture(Rect("Icon", strip, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(84f, 84f)), null, Color.white);
        icon.preserveAspect = true;
        var name = Label(Rect("Name", strip, new Vector2(0f, 0.5f), new Vector2(116f, 18f), new Vector2(680f, 40f)), 30, RaceUiPalette.Text, TextAnchor.MiddleLeft);
        var description = Label(Rect("Description", strip, new Vector2(0f, 0.5f), new Vector2(116f, -22f), new Vector2(680f, 36f)), 22, RaceUiPalette.TextMuted, TextAnchor.MiddleLeft, bold: false, outlined: false);
        // Names and descriptions come from a server: shown as written, never as markup.
        name.supportRichText = false;
        description.supportRichText = false;
        // The four lists grow together, once per strip, so one position means the same strip in
        // each and matches the number sent on a click.
        manager.Img_Icons.Add(icon);
        manager.T_GameNames.Add(name);
        manager.T_GameDesc.Add(description);
        manager.GameStrip.Add(strip);
        strip.SetActive(false);
    }
}
