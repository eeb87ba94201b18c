using System.Collections;
using GravelComet.Engine;
using GravelComet.Progress;

namespace GravelComet.Race;

#pragma warning disable CS8981 // the level scenes know the component by this name
/// <summary>Strews coins along the route two seconds into the level and credits the ones the player picks up.</summary>
public class coin : Component
#pragma warning restore CS8981
{
    /// <summary>Share of route points that get no coin.</summary>
    private const float NoCoinBelow = 0.85f;
    private const int CoinValue = 5;

    public static coin? instance;
    public static SceneObject? coinTextS;

    static coin() => StaticState.Register(() =>
    {
        instance = null;
        coinTextS = null;
    });

    public Template? coinT;
    /// <summary>Shown for a second on each pick-up.</summary>
    public SceneObject? coinText;

    protected override void OnStart()
    {
        instance = this;
        coinTextS = coinText;
        StartRoutine(PlaceCoins());
    }

    private IEnumerator PlaceCoins()
    {
        yield return Wait.Seconds(2f);
        var route = PlayerCar.pointList;
        for (var i = 3; i <= route.Count - 3; i++)
            if (Rng.Current.Value() > NoCoinBelow && coinT != null)
                coinT.Instantiate(null, route[i] + new System.Numerics.Vector3(0f, 2f, 0f), null);
    }

    /// <summary>Credits one picked-up coin: the pick-up text, the race's coin count and the saved balance.</summary>
    public static void gotCoint()
    {
        coinTextS?.SetActive(true);
        // A delayed call, not a routine: a routine is an object per pick-up, a delayed call is reused.
        instance?.Invoke(nameof(HideCoinText), 1f);
        var gm = GameManager.gamemanager;
        if (gm != null) gm.coinsCollected += CoinValue;
        GameDataManager.SaveCoinData_Add(CoinValue);
    }

    private void HideCoinText() => coinTextS?.SetActive(false);
}
