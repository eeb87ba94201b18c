using GravelComet.Engine;

namespace GravelComet.Multiplayer;

/// <summary>The six grid places: entry n − 1 is where player number n starts.</summary>
public class MultiplayerSpawns : Component
{
    public static MultiplayerSpawns? instance;

    static MultiplayerSpawns() => StaticState.Register(() => instance = null);

    public List<Transform> spawnpoints = new();

    protected override void OnEnable() => instance = this;

    protected override void OnStart() => instance = this;

    /// <summary>The spawn point of player <paramref name="number"/>, or null for a number without one.</summary>
    public Transform? SpawnFor(int number) => number >= 1 && number <= spawnpoints.Count ? spawnpoints[number - 1] : null;
}
