using System.Numerics;
using GravelComet.Race;

namespace GravelComet.Content.Autoplay;

/// <summary>Counts the times each kart was put back on the route, seen as a jump no kart can drive in one frame.</summary>
public sealed class ResetCounter
{
    private const float JumpDistance = 12f;
    private readonly Dictionary<PlayerCar, (Vector3 last, int count)> karts = new();

    public void Observe(PlayerCar[] cars)
    {
        foreach (var kart in cars)
        {
            var p = kart.Transform.Position;
            if (!karts.TryGetValue(kart, out var s))
            {
                karts[kart] = (p, 0);
                continue;
            }
            karts[kart] = (p, s.count + (Vector3.Distance(p, s.last) > JumpDistance ? 1 : 0));
        }
    }

    public int Of(PlayerCar kart) => karts.TryGetValue(kart, out var s) ? s.count : 0;
}
