using GravelComet.Engine;
using GravelComet.Engine.Physics;

namespace GravelComet.Race;

/// <summary>
/// Marker of one route point: karts driving through it advance their target and progress, pass
/// the two checkpoint zones and count their laps at point 0.
/// </summary>
public class TrackPoint : Component
{
    /// <summary>Index of this marker's route point.</summary>
    public int mypunto;
    /// <summary>Karts that have reached this marker since it was last reset; orders karts arriving together.</summary>
    public float conteo;

    protected override void OnTriggerEnter(Collider other)
    {
        var kart = other.GetComponentInParent<PlayerCar>();
        if (kart != null) Reached(kart);
    }

    /// <summary>
    /// The route point after this one. On a circuit the last two markers lead back to the start; a
    /// point-to-point race ends at its last point, so its target stops there and can reach a finish
    /// placed on the last point.
    /// </summary>
    private int NextTarget(GameManager gm, int n)
    {
        if (gm.LevelGameMode == GameManager.levelMode.race) return Math.Min(mypunto + 1, n - 1);
        return mypunto + 2 >= n ? 0 : mypunto + 1;
    }

    /// <summary>
    /// Early in a lap (neither checkpoint passed yet) a marker more than half a lap ahead of the
    /// kart's target lies behind it: the end of the last lap, reached by reversing off the grid or
    /// over the line. It must not count as progress, or the display leaps to 50 %. At the end of a
    /// lap, where the target wraps to 0, the checkpoints are set and such markers count as before.
    /// </summary>
    private bool BehindTheStartOfTheLap(PlayerCar kart, int n) => kart.checkpoint == 0 && mypunto - kart.point > n / 2;

    /// <summary>A kart entered the marker's volume.</summary>
    public void Reached(PlayerCar kart)
    {
        var route = PlayerCar.pointList;
        var gm = GameManager.gamemanager;
        if (gm == null || GameManager.count >= 1f || kart.mySpeed < 5f) return;
        var n = route.Count;
        var q = n / 5;
        var local = kart.Human && !kart.Online;

        if (mypunto > q && mypunto < 2 * q)
        {
            kart.checkpoint = 1;
        }
        else if (mypunto > 3 * q && mypunto < 4 * q && kart.checkpoint == 1)
        {
            kart.checkpoint = 2;
            // Only a lapped level finishes at the start; a point-to-point race keeps its goal where it is.
            if (gm.LevelGameMode != GameManager.levelMode.race) gm.setfinish(0);
        }

        if (mypunto == 0)
        {
            if (kart.checkpoint == 2)
            {
                kart.checkpoint = 0;
                kart.lap++;
            }
            if (local && kart.lap < gm.laps) GameManager.playerLap = kart.lap;
        }

        if (kart.point > mypunto || BehindTheStartOfTheLap(kart, n)) return;
        conteo++;
        kart.positionPoint = kart.lap * 1000 + mypunto + (10f - conteo) / 10f;
        kart.point = NextTarget(gm, n);
        kart.pointv3 = route[kart.point] + new System.Numerics.Vector3(Rng.Current.Range(-10, 10), 0f, 0f);
        if (GameManager.cars != null && conteo == GameManager.cars.Length) conteo = 0;
        if (local)
        {
            GameManager.playerPoint = mypunto;
            GameManager.playerLap = kart.lap;
        }
    }
}
