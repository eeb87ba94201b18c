/*
 * Decides when to ask for a rating and records the reply in Settings. CheckForRateUs counts wins
 * and opens the dialog; the button handlers go through Answer, which stores the reply and closes
 * it. Visibility is the Enabled flag of components on this object, so the object itself is not
 * deactivated.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Menus;
using GravelComet.Progress;

namespace GravelComet.Platform;

/// <summary>The rate-the-game prompt: shown on every second counted win until the player answers yes or no.</summary>
public class RateUsManager : Component
{
    public static readonly Color YesGreen = new(62f / 255f, 1f, 0f, 1f);

    /// <summary>The prompt's panel.</summary>
    public SceneObject? Panel;

    protected override void OnStart()
    {
        if (Panel != null && SceneObject.Find("Button_Yes")?.GetComponent<Image>() is { } yes) yes.color = YesGreen;
    }

    public void CheckForRateUs()
    {
        // A nonzero answer stops the counting; Later stores 0, so the prompt can return.
        if (Settings.GetInt(ProgressKeys.RateUs, 0) != 0) return;
        var total = Settings.GetInt(ProgressKeys.TotalOver, 0) + 1;
        Settings.SetInt(ProgressKeys.TotalOver, total);
        Settings.Save();
        if (total < 2) return;
        // From a stored 0, the first win saves 1 and returns; the second reaches 2, restarts the
        // count and shows the prompt.
        Settings.SetInt(ProgressKeys.TotalOver, 0);
        Settings.Save();
        Show(true);
        if (Panel?.RectTransform is { } rt)
        {
            // Replaces only the horizontal offsets; the vertical ones keep their values.
            rt.offsetMin = rt.offsetMin with { X = -1500f };
            rt.offsetMax = rt.offsetMax with { X = 1500f };
        }
    }

    public void OnRateUs_Yes()
    {
        Answer(1);
        StorePage.Open(AppInfo.PackageName);
    }

    public void OnRateUs_No() => Answer(1);

    public void OnRateUs_Later() => Answer(0);

    private void Answer(int value)
    {
        Settings.SetInt(ProgressKeys.RateUs, value);
        Settings.Save();
        Show(false);
    }

    public bool IsShowing => GetComponent<Canvas>() is { Enabled: true };

    private void Show(bool on)
    {
        if (GetComponent<Canvas>() is { } canvas) canvas.Enabled = on;
        if (GetComponent<WidgetRaycaster>() is { } caster) caster.Enabled = on;
        if (GetComponent<DialogKeys>() is { } keys) keys.Enabled = on;
    }
}
