/*
 * Checks which obstacles keep a click from a button, and how group alpha reaches the drawn colour.
 * The click theory builds a menu holding one button, adds the obstacle chosen by a Cover value,
 * steps the host and clicks a point inside the button, so the listener's count tells whether the
 * obstacle blocked. Dialog and OtherCanvas build the obstacles. The alpha test sends no input and
 * reads drawColor directly.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class BlockingTests
{
    /// <summary>
    /// A new value needs its own InlineData row and its own case in the switch; without a case no
    /// obstacle is added and the click goes through, giving 1.
    /// </summary>
    public enum Cover
    {
        DialogAbove,
        DialogOnHigherCanvas,
        NonInteractableGroup,
        DialogThatLetsPointersThrough,
        DialogBelowOnLowerCanvas,
        InactiveDialog,
    }

    [Theory]
    [InlineData(Cover.DialogAbove, 0)]
    [InlineData(Cover.DialogOnHigherCanvas, 0)]
    [InlineData(Cover.NonInteractableGroup, 0)]
    [InlineData(Cover.DialogThatLetsPointersThrough, 1)]
    [InlineData(Cover.DialogBelowOnLowerCanvas, 1)]
    [InlineData(Cover.InactiveDialog, 1)]
    public void A_button_behind_a_dialog_or_in_a_non_interactable_group_takes_no_click(Cover cover, int expected)
    {
        using var f = new UiFixture();
        // The menu lets the CanvasGroup case disable an ancestor of the button instead of the
        // button itself.
        var menu = UiFixture.Widget("Menu", f.CanvasObject, 0, 0, 1280, 720);
        var button = f.AddButton("Play", 100, 100, parent: menu);
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        switch (cover)
        {
            case Cover.DialogAbove:
                // Made after the menu under the same parent, so it is the later sibling and covers
                // the button.
                Dialog(f.CanvasObject);
                break;
            case Cover.DialogOnHigherCanvas:
                Dialog(OtherCanvas(5));
                break;
            case Cover.NonInteractableGroup:
                menu.AddComponent<CanvasGroup>().interactable = false;
                break;
            case Cover.DialogThatLetsPointersThrough:
                Dialog(f.CanvasObject).AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case Cover.DialogBelowOnLowerCanvas:
                Dialog(OtherCanvas(-1));
                break;
            case Cover.InactiveDialog:
                Dialog(f.CanvasObject).SetActive(false);
                break;
        }
        f.Host.Step();

        f.Click(UiFixture.ScreenPoint(150, 130));

        Assert.Equal(expected, clicks);
    }

    private static SceneObject Dialog(SceneObject parent)
    {
        var dialog = UiFixture.Widget("MessageBox", parent, 0, 0, 1280, 720);
        // The Image gives the pointer something to hit; half transparency does not let the click
        // through.
        dialog.AddComponent<Image>().color = new Color(0, 0, 0, 0.5f);
        return dialog;
    }

    private static SceneObject OtherCanvas(int sortingOrder)
    {
        var o = new SceneObject("Overlay", ui: true);
        o.AddComponent<Canvas>().sortingOrder = sortingOrder;
        return o;
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var f = new UiFixture();
        var outer = UiFixture.Widget("Outer", f.CanvasObject, 0, 0, 100, 100);
        outer.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = UiFixture.Widget("Inner", outer, 0, 0, 100, 100);
        var innerGroup = inner.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = UiFixture.Widget("Image", inner, 0, 0, 100, 100).AddComponent<Image>();
        image.color = new Color(1, 1, 1, 0.8f);

        // 0.8 × 0.5 × 0.5 = 0.2. Once the inner group ignores the outer one, a single 0.5 is left:
        // 0.8 × 0.5 = 0.4. No step lies between the two reads, so the change must show at once.
        Assert.Equal(0.2f, image.drawColor.a, 4);
        innerGroup.ignoreParentGroups = true;
        Assert.Equal(0.4f, image.drawColor.a, 4);
    }
}
