/*
 * Holds the exact object names that lookups such as UI_Manager.InRacePanel match against, so a
 * renamed object needs its constant changed too.
 */
namespace GravelComet.Interface.Hud;

/// <summary>Names of the in-race interface objects that race code finds by name.</summary>
public static class RaceMenuNames
{
    public const string IngameMenu = "IngameMenu";
    /// <summary>
    /// Evaluates to "IngameMenu(Clone)"; InRacePanel searches for this name and returns null
    /// without it.
    /// </summary>
    public const string IngameMenuClone = IngameMenu + "(Clone)";
    public const string Finished = "Gameplay_Finished";
    public const string Pause = "Gameplay_Pause";
    public const string FinalTextMessage = "FinalTextMessage";
    public const string Gold = "Gold";
    public const string Silver = "Silver";
    public const string Bronze = "Bronze";
    public const string NextRaceButton = "NextRaceButton";
    public const string RewardText = "RewardText";
    public const string CoinsCollectedText = "CoinsCollectedText";
}
