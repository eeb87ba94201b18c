using System.Text;

namespace GravelComet.Engine.UI;

/// <summary>
/// A single-line text entry. Selecting it (a press, or navigation) focuses it; while focused it takes
/// the frame's typed characters, Backspace (or '\b') removes the last character, Enter (or a typed
/// line break) ends the edit. <see cref="onValueChanged"/> fires on each change, <see cref="onEndEdit"/>
/// when the edit ends by Enter or by losing the selection. The text shows in <see cref="textComponent"/>,
/// the <see cref="placeholder"/> while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private string value = "";
    private Text? shown;
    private Graphic? hint;

    public UIEvent<string> onValueChanged { get; } = new();
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public bool isFocused { get; private set; }

    /// <summary>Caret blink: shown for the first half of every second of unscaled time while focused.</summary>
    public bool caretVisible => isFocused && GameTime.UnscaledNow % 1f < 0.5f;

    public Text? textComponent
    {
        get => shown;
        set
        {
            shown = value;
            Refresh();
        }
    }

    public Graphic? placeholder
    {
        get => hint;
        set
        {
            hint = value;
            Refresh();
        }
    }

    public string text
    {
        get => value;
        set => SetText(value, notify: true);
    }

    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isFocused = true;
        if (EventSystem.current is { } es && es.currentSelectedGameObject != Object) es.SetSelectedGameObject(Object);
    }

    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(value);
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData) => ActivateInputField();

    public bool OnUpdateSelected()
    {
        if (!isFocused) return false;
        var typed = Input.inputString;
        var submit = Input.GetKeyDown(KeyCode.Return);
        if (typed.Length == 0 && !Input.GetKeyDown(KeyCode.Backspace))
        {
            // Most frames bring no typing: the text stands, and no builder is made for it.
            SetText(value, notify: true);
            if (submit) DeactivateInputField();
            return true;
        }
        var sb = new StringBuilder(value);
        var erased = false;
        foreach (var rune in typed.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\b')
            {
                EraseLast(sb);
                erased = true;
            }
            else if (cp is '\n' or '\r') submit = true;
            else if (!Rune.IsControl(rune) && (characterLimit <= 0 || sb.Length + rune.Utf16SequenceLength <= characterLimit))
                sb.Append(rune.ToString());
        }
        // A backend may report Backspace as a key rather than a character; never both.
        if (!erased && Input.GetKeyDown(KeyCode.Backspace)) EraseLast(sb);
        SetText(sb.ToString(), notify: true);
        if (submit) DeactivateInputField();
        return true;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    private static void EraseLast(StringBuilder sb)
    {
        if (sb.Length == 0) return;
        var n = sb.Length >= 2 && char.IsLowSurrogate(sb[^1]) && char.IsHighSurrogate(sb[^2]) ? 2 : 1;
        sb.Length -= n;
    }

    private void SetText(string text, bool notify)
    {
        text ??= "";
        if (characterLimit > 0 && text.Length > characterLimit)
        {
            var cut = characterLimit;
            if (char.IsHighSurrogate(text[cut - 1])) cut--;
            text = text[..cut];
        }
        if (text == value)
        {
            Refresh();
            return;
        }
        value = text;
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    private void Refresh()
    {
        if (shown != null)
        {
            // Markup typed by the player is shown as typed.
            shown.supportRichText = false;
            shown.text = value;
        }
        if (hint != null) hint.Enabled = value.Length == 0;
    }
}
