using GravelComet.Engine;

namespace GravelComet.Interface.Menus;

/// <summary>The build index of the first level, for <see cref="LevelButton"/>.</summary>
public class LevelsStart : Component
{
    public int numberLevel1 = 4;
    public static int numberLevel1S = 4;

    static LevelsStart() => StaticState.Register(() => numberLevel1S = 4);

    protected override void OnStart() => numberLevel1S = numberLevel1;
}
