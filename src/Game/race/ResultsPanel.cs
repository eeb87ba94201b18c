using GravelComet.Engine;

namespace GravelComet.Race;

/// <summary>The named parts of the results panel "Gameplay_Finished" that the finish fills in.</summary>
public sealed class ResultsPanel
{
    private static readonly string[] medals = { "Gold", "Silver", "Bronze" };
    private readonly Transform? root;

    public ResultsPanel(SceneObject? panel) => root = panel?.Transform;

    private SceneObject? Part(string name) => root?.FindDeep(name)?.Object;

    public void HideMedals()
    {
        foreach (var m in medals) Part(m)?.SetActive(false);
    }

    /// <summary>Gold for first, silver for second, bronze for any other winning place.</summary>
    public void ShowMedal(int position) => Part(medals[Math.Clamp(position, 1, 3) - 1])?.SetActive(true);

    public void HideNextRace() => Part("NextRaceButton")?.SetActive(false);
}
