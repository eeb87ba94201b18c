/*
 * Counts frames and, when the count is up, replaces the text with what Build returns. Build
 * rereads the shared standings and kart array on each call, so nothing is carried between redraws
 * except the order it leaves in that array.
 */
using System.Globalization;
using System.Text;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Multiplayer;

/// <summary>The live positions list: the finishers in finishing order, then the karts still racing by progress; redrawn every 60 frames.</summary>
public class MultiplayerPositions : Component
{
    public Text? text;
    public int framerate = 60;
    /// <summary>
    /// Starts at the limit, so the first update draws at once.
    /// </summary>
    public int t = 60;

    protected override void OnStart() => text ??= GetComponent<Text>();

    protected override void OnUpdate()
    {
        t++;
        if (t < framerate) return;
        t = 0;
        if (text != null) text.text = Build();
    }

    /// <summary>The list's rich text for the current standings and karts.</summary>
    public static string Build()
    {
        var sb = new StringBuilder();
        // Runs on through both loops: after two finishers the leading racer gets 3.
        var p = 1;
        var standings = MultiplayerStandings.standings;
        for (var i = 0; i < standings.Count; i++, p++)
        {
            var name = standings[i];
            if (MultiplayerStandings.IsLocal(MultiplayerStandings.numbers[i], name))
                sb.Append(CultureInfo.InvariantCulture, $"<color=yellow>{p} <color=red><b>|</b></color> {name} <color=red><b>|</b></color> Finished </color>\n");
            else sb.Append(CultureInfo.InvariantCulture, $"{p} <color=grey><b>|</b></color> {name} <color=grey><b>|</b></color> Finished \n");
        }
        var cars = GameManager.cars;
        if (cars == null || PlayerCar.pointList.Count == 0) return sb.ToString();
        // Sorts the shared array in place, highest percent first, so kart indexes change for its
        // other readers.
        Array.Sort(cars, (a, b) => b.percent.CompareTo(a.percent));
        foreach (var kart in cars)
        {
            if (kart.Object.IsDestroyed || kart.Object.IsDestroying || kart.finished) continue;
            // Keeps a kart already listed above from appearing twice.
            if (MultiplayerStandings.Contains(kart.playerId, kart.playerName)) continue;
            // Runs after the sort, so it cannot affect this pass's order.
            kart.GetPercent();
            if (kart.IsLocalPlayer) sb.Append(CultureInfo.InvariantCulture, $"<color=yellow>{p} <color=red><b>|</b></color> {kart.playerName}</color>\n");
            else sb.Append(CultureInfo.InvariantCulture, $"{p} <color=grey><b>|</b></color> {kart.playerName}\n");
            p++;
        }
        return sb.ToString();
    }
}
