using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Multiplayer;

/// <summary>
/// The finishers of an online race in finishing order, their coin rewards, and the rows of the
/// results panel that show them (one component per row, the data shared). A finisher is known by
/// number and name together, so a namesake is never taken for the local player.
/// </summary>
public class MultiplayerStandings : ByteUtils
{
    public static readonly float[] rewards = { 100f, 75f, 50f, 30f, 20f, 10f };
    public static List<string> standings = new();
    /// <summary>The player number of each entry of <see cref="standings"/>.</summary>
    public static List<int> numbers = new();
    public static Transform?[] rows = new Transform?[6];
    public static bool visible;
    public static bool awarded;
    public static int rewardRatio = -1;

    static MultiplayerStandings() => StaticState.Register(() =>
    {
        standings = new List<string>();
        numbers = new List<int>();
        rows = new Transform?[6];
        visible = false;
        awarded = false;
        rewardRatio = -1;
    });

    private static void ComputeRatio()
    {
        if (rewardRatio == -1) rewardRatio = GameManager.playernum == 0 ? 0 : 6 / GameManager.playernum;
    }

    /// <summary>Coins for place <paramref name="place"/> (from 0).</summary>
    public static float RewardOf(int place) => rewards[Math.Min(place * rewardRatio, 5)];

    /// <summary>The finisher is this client's own player.</summary>
    public static bool IsLocal(int number, string name) =>
        PlayerCar.player is { } local && local.playerId == number && local.playerName == name;

    public static bool Contains(int number, string name)
    {
        for (var i = 0; i < standings.Count; i++)
            if (numbers[i] == number && standings[i] == name) return true;
        return false;
    }

    /// <summary>Adds a finisher (once), paying the local player the reward of its place.</summary>
    public static void AddPlayer(string name, int number)
    {
        ComputeRatio();
        if (!awarded && IsLocal(number, name))
        {
            awarded = true;
            var coins = (int)MathF.Round(RewardOf(standings.Count), MidpointRounding.ToEven);
            RaceRecords.PayCoins(coins);
        }
        if (!Contains(number, name))
        {
            standings.Add(name);
            numbers.Add(number);
        }
        if (visible) Show();
    }

    public static void Show()
    {
        if (standings.Count > 0) ComputeRatio();
        for (var i = 0; i < standings.Count && i < rows.Length; i++)
        {
            var row = rows[i];
            if (row == null) continue;
            row.Object.SetActive(true);
            var name = row.Find("Name")?.Object.GetComponent<Text>();
            if (name != null) name.text = string.Create(CultureInfo.InvariantCulture, $"{i + 1} | {standings[i]}");
            var reward = row.Find("RewardText")?.Object.GetComponent<Text>();
            if (reward != null) reward.text = RewardOf(i).ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void OnStart()
    {
        var index = Transform.GetSiblingIndex();
        if (index >= 0 && index < rows.Length) rows[index] = Transform;
        Object.SetActive(false);
        if (visible || !GameManager.isStarted) return;
        visible = true;
        Show();
    }

    public static void Reset()
    {
        standings.Clear();
        numbers.Clear();
        rewardRatio = -1;
        visible = false;
        awarded = false;
        GameManager.multiplayerCountdown = -1f;
        GameManager.MatchFinished = false;
        GameManager.finish = false;
        GameManager.lastSync = 0f;
        GameManager.readyPlayers = 0;
    }
}
