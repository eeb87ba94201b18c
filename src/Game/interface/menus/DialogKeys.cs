using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Menus;

/// <summary>
/// Enter and Escape on a dialog: when it opens its confirming button takes the focus (so Enter, or a
/// gamepad's South, presses it), and the back key (Escape, East) presses the cancelling button — the
/// confirming one when the cancel is hidden (a one-button notice), or closes the dialog when it has
/// no buttons for that. Only the dialog opened last answers; while one is open, and on the frame
/// one closes, the screens' own back-key handlers stand aside (<see cref="OwnsBackKey"/>).
/// A dialog whose confirming button cannot be undone (quit, erase) opens with <see cref="focusCancel"/>,
/// so a stray Enter keeps the player where they are.
/// </summary>
public class DialogKeys : Component
{
    private static readonly List<DialogKeys> open = new();
    private static int closedOnFrame = -1;

    public Button? confirm;
    public Button? cancel;
    /// <summary>With no usable button, Escape hides this object.</summary>
    public bool closeOnBack = true;
    /// <summary>The cancelling button takes the focus on opening, not the confirming one.</summary>
    public bool focusCancel;
    private int openedOnFrame;
    private bool focusPending;

    static DialogKeys() => StaticState.Register(() =>
    {
        open.Clear();
        closedOnFrame = -1;
    });

    /// <summary>A dialog is open, or one just closed on this frame's back-key press.</summary>
    public static bool OwnsBackKey => open.Count > 0 || closedOnFrame == GameTime.FrameCount;

    public static DialogKeys? Front => open.Count > 0 ? open[^1] : null;

    protected override void OnEnable()
    {
        open.Remove(this);
        open.Add(this);
        openedOnFrame = GameTime.FrameCount;
        focusPending = true;
    }

    protected override void OnDisable()
    {
        open.Remove(this);
        if (focusPending) return;
        // Hand the focus back to the screen below rather than leaving it on a hidden button.
        if (EventSystem.current is { } es && es.currentSelectedGameObject is { } sel && sel.Transform.IsChildOf(Object.Transform)) es.SetSelectedGameObject(null);
    }

    protected override void OnUpdate()
    {
        if (Front != this) return;
        if (focusPending && EventSystem.current is { } es && (focusCancel ? Usable(cancel) ?? Usable(confirm) : Usable(confirm) ?? Usable(cancel)) is { } first)
        {
            es.SetSelectedGameObject(first.Object);
            focusPending = false;
        }
        // The press that opened this dialog (a back key on the screen below) does not close it again.
        // Neither does the press that just closed the dialog in front of this one.
        if (openedOnFrame == GameTime.FrameCount || closedOnFrame == GameTime.FrameCount || !BackKey.WentDown) return;
        closedOnFrame = GameTime.FrameCount;
        if ((Usable(cancel) ?? Usable(confirm)) is { } button) button.OnSubmit();
        else if (closeOnBack) Object.SetActive(false);
    }

    private static Button? Usable(Button? b) => b != null && b.IsActiveAndEnabled && b.IsInteractable() ? b : null;
}
