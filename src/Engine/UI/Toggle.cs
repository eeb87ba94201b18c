namespace GravelComet.Engine.UI;

/// <summary>
/// An on/off selectable. A click or submit flips it (inside a group that does not allow switching
/// off, a click on the one that is on leaves it on). <see cref="graphic"/>, the check mark, is shown
/// exactly while it is on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool on;
    private ToggleGroup? toggleGroup;
    private Graphic? check;

    public UIEvent<bool> onValueChanged { get; } = new();

    public Graphic? graphic
    {
        get => check;
        set
        {
            check = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            if (toggleGroup == value) return;
            toggleGroup?.UnregisterToggle(this);
            toggleGroup = value;
            toggleGroup?.RegisterToggle(this);
            if (on) toggleGroup?.NotifyToggleOn(this);
        }
    }

    public bool isOn
    {
        get => on;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit() => Flip();

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowGraphic();
    }

    protected internal override void OnDestroy() => toggleGroup?.UnregisterToggle(this);

    private void Flip()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        isOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (on == value) return;
        if (!value && toggleGroup != null && !toggleGroup.allowSwitchOff && toggleGroup.IsOnlyOn(this)) return;
        on = value;
        if (on) toggleGroup?.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify) onValueChanged.Invoke(on);
    }

    private void ShowGraphic()
    {
        if (graphic != null) graphic.Enabled = on;
    }
}
