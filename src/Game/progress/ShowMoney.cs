/*
 * Rewrites the label on every update from the stored balance, so a coin change shows without
 * notification; a missing Text leaves it idle.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Garage;

namespace GravelComet.Progress;

/// <summary>A coin label usable in any scene.</summary>
public class ShowMoney : Component
{
    public Text? T;

    protected override void OnCreate() => T ??= GetComponent<Text>();

    protected override void OnUpdate()
    {
        if (T != null) T.text = Store.Balance.ToString(CultureInfo.InvariantCulture) + " Coins";
    }
}
