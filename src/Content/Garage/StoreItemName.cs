/*
 * Rebuilds the label each frame from the store's current index, so it follows browsing without
 * being notified.
 */
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress.Garage;

namespace GravelComet.Content.Garage;

/// <summary>Names the kart or driver on display, with its place in the list ("Comet  1/12").</summary>
public sealed class StoreItemName : Component
{
    public Store? store { get; set; }
    public bool drivers { get; set; }
    public Text? label { get; set; }

    protected override void OnUpdate()
    {
        if (store == null || label == null) return;
        var list = drivers ? SkinArt.Drivers : SkinArt.Karts;
        var index = drivers ? store.CurrentPlayer : store.CurrentATV;
        // An index outside the art list leaves the previous text in place instead of throwing.
        if (index < 0 || index >= list.Length) return;
        var count = (drivers ? store.PlayerCount : store.AtvCount).ToString(CultureInfo.InvariantCulture);
        // The index counts from zero, so 0 of twelve reads 1/12.
        label.text = list[index].Name + "  <color=#B8C2E0>" + (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + count + "</color>";
    }
}
