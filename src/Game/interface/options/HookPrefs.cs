/*
 * Shows one stored setting through a widget on the same object, or by switching that object on or
 * off. Creation fills the cache and draws once; after that, polling happens only while update is
 * set. Each poll calls verify, which compares the setting with the cache, and UpdateHook redraws
 * on a change or when forceUpdate is set. The cache only detects changes: drawing reads the
 * setting again.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Options;

/// <summary>A widget bound to one settings key: a toggle, slider or text that shows it, or its own object shown by a comparison.</summary>
public class HookPrefs : Component
{
    public enum MyType { Toggle = 0, Slider = 1, Text = 2, GameObject = 3 }
    public enum PpType { Integer = 0, Floating = 1, String = 2 }

    public MyType myType;
    public string playerPrefsName = "";
    public PpType playerPrefsType;
    public string playerPrefsStringCompare = "";
    public float playerPrefsFloatCompare;
    public int playerPrefsIntegerCompare;
    public bool invertComparison;
    public bool update;
    public bool forceUpdate;
    public float intervalSeconds = 1f;
    public float counter;
    public int cacheInt;
    public float cacheFloat;
    public string cacheString = "";

    protected override void OnCreate()
    {
        // The result is ignored because the hook is drawn anyway; the call primes the cache so the
        // first poll doesn't report an old value as new.
        verify();
        UpdateHook();
    }

    protected override void OnUpdate()
    {
        if (!update) return;
        counter += GameTime.Delta;
        // With an interval of 1 and steps of 0.4 the check runs at 1.2, and the extra 0.2 is
        // discarded by the reset.
        if (counter <= intervalSeconds) return;
        counter = 0f;
        // The non-short-circuit | keeps verify running, and so the cache current, even when
        // forceUpdate is true.
        if (forceUpdate | verify()) UpdateHook();
    }

    /// <summary>Reads the key into the cache; true when it changed.</summary>
    public bool verify()
    {
        switch (playerPrefsType)
        {
            case PpType.Integer:
                var i = Settings.GetInt(playerPrefsName, 0);
                var ci = i != cacheInt;
                cacheInt = i;
                return ci;
            case PpType.Floating:
                var f = Settings.GetFloat(playerPrefsName, 0f);
                var cf = f != cacheFloat;
                cacheFloat = f;
                return cf;
            default:
                var s = Settings.GetString(playerPrefsName, "");
                var cs = s != cacheString;
                cacheString = s;
                return cs;
        }
    }

    /// <summary>
    /// Floats must match exactly, with no tolerance.
    /// </summary>
    private bool Equal => playerPrefsType switch
    {
        PpType.Integer => Settings.GetInt(playerPrefsName, 0) == playerPrefsIntegerCompare,
        PpType.Floating => Settings.GetFloat(playerPrefsName, 0f) == playerPrefsFloatCompare,
        _ => Settings.GetString(playerPrefsName, "") == playerPrefsStringCompare,
    };

    public void UpdateHook()
    {
        switch (myType)
        {
            case MyType.Toggle:
                // The XOR flips the result when inverted: stored 1 against compare 1 gives on, or
                // off with invertComparison.
                if (GetComponent<Toggle>() is { } toggle) toggle.isOn = Equal ^ invertComparison;
                break;
            case MyType.Slider:
                if (GetComponent<Slider>() is { } slider) slider.value = StoredNumber();
                break;
            case MyType.Text:
                if (GetComponent<Text>() is { } text) text.text = StoredText();
                break;
            case MyType.GameObject:
                Object.SetActive(Equal ^ invertComparison);
                break;
        }
    }

    /// <summary>
    /// Text is parsed with a decimal point whatever the system language, so "0.5" gives 0.5; text
    /// that isn't a number gives 0.
    /// </summary>
    private float StoredNumber() => playerPrefsType switch
    {
        PpType.Integer => Settings.GetInt(playerPrefsName, 0),
        PpType.Floating => Settings.GetFloat(playerPrefsName, 0f),
        _ => float.TryParse(Settings.GetString(playerPrefsName, ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f,
    };

    private string StoredText() => playerPrefsType switch
    {
        PpType.Integer => Settings.GetInt(playerPrefsName, 0).ToString(CultureInfo.InvariantCulture),
        PpType.Floating => Settings.GetFloat(playerPrefsName, 0f).ToString(CultureInfo.InvariantCulture),
        _ => Settings.GetString(playerPrefsName, ""),
    };
}
