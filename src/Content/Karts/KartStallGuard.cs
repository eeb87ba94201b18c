using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Karts;

/// <summary>
/// Puts a kart back on the route when it stands still, or only crawls, under throttle for <see cref="StallSeconds"/>.
/// The kart's own stuck rule only fires for a kart that was moving before; one that bounced off a
/// barrier and lost that flag would otherwise push against the wall for the rest of the race. A
/// kart nosing another one that is stuck on a wall has its speed halved and that flag cleared on
/// every contact, so the two creep along the wall together: the crawl limit catches them too.
/// The reset's own guards (start, finish, reverse held, edit mode) still apply.
/// </summary>
public sealed class KartStallGuard : Component
{
    public const float StallSeconds = 2f;
    public const float StallSpeed = 3f;
    private PlayerCar? car;
    private float stalled;

    /// <summary>Stalls this guard has ended with a reset, for the race log.</summary>
    public int Resets { get; private set; }

    protected override void OnStart() => car = GetComponent<PlayerCar>();

    protected override void OnPhysicsStep()
    {
        if (car == null || !car.Initialized || car.reseting || car.finished || GameManager.count > 0f
            || car.throttle <= 0.25f || car.mySpeed >= StallSpeed)
        {
            stalled = 0f;
            return;
        }
        stalled += GameTime.FixedDelta;
        if (stalled < StallSeconds) return;
        stalled = 0f;
        Resets++;
        car.outOfBoudsReset();
    }
}
