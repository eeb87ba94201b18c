/*
 * Runs the coin placer on a RaceFixture route and counts the clones it leaves, then checks what
 * collecting coins pays and shows. StraightRoute puts point i at X = 100 + 10 * i, so a coin's
 * position gives back its route index.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class CoinTests
{
    [Fact]
    public void CoinsLieOnlyBetweenTheThirdPointAndTheThirdFromLastTwoSecondsIn()
    {
        using var f = Load(route: StraightRoute(100));
        var placer = new SceneObject("Coins").AddComponent<coin>();
        placer.coinT = new Template("Coin", () => new SceneObject("Coin"));
        // The checks at 1.9 s and 2.1 s bracket the two-second delay before the coins appear.
        f.Host.RunFor(1.9f);
        Assert.Empty(f.Host.AllObjects().Where(o => o.Name == "Coin(Clone)").ToList());
        f.Host.RunFor(0.2f);
        var coins = f.Host.AllObjects().Where(o => o.Name == "Coin(Clone)").ToList();
        // About 15 % of the 95 spots.
        Assert.InRange(coins.Count, 5, 30);
        foreach (var c in coins)
        {
            var index = (c.Transform.Position.X - 100f) / 10f;
            Assert.Equal(MathF.Round(index), index, 3);
            Assert.InRange(index, 3f, 97f);
            Assert.Equal(StraightPoint((int)MathF.Round(index)) + new Vector3(0f, 2f, 0f), c.Transform.Position);
        }
    }

    [Fact]
    public void ThreeCoinsPayFifteenAtOnceAndShowTheirTextForASecond()
    {
        using var f = Load();
        var placer = new SceneObject("Coins").AddComponent<coin>();
        placer.coinText = new SceneObject("CoinText");
        placer.coinText.SetActive(false);
        f.Host.Step();
        Settings.SetInt("Current_Money", 7);
        // Each call pays 5, so the balance becomes 7 + 3 * 5 = 22, while coinsCollected holds only
        // the 15 just earned.
        for (var i = 0; i < 3; i++) coin.gotCoint();
        Assert.Equal(22, Settings.GetInt("Current_Money"));
        Assert.Equal(15, f.GM.coinsCollected);
        Assert.True(placer.coinText.ActiveSelf);
        f.Host.RunFor(1.1f);
        Assert.False(placer.coinText.ActiveSelf);
    }
}
