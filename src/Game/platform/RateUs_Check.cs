using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>Counts a win toward the rate prompt of the scene.</summary>
public class RateUs_Check : Component
{
    public RateUsManager? RM;

    public void CheckNow()
    {
        RM = SceneObject.FindObjectOfType<RateUsManager>();
        RM?.CheckForRateUs();
    }
}
