namespace GravelComet.Progress.Garage;

public partial class Store
{
    /// <summary>The mode chosen in the store scene; it decides which race scene the store loads.</summary>
    public enum GameMode
    {
        None = 0,
        Career = 1,
        TimeTrial = 2,
        Multiplayer = 3,
    }
}
