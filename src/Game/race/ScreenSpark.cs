using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Race;

/// <summary>
/// A sparkle over the button that started a purchase or an advert: <see cref="Prepare()"/> marks
/// the button, <see cref="Show()"/> plays the sparkle there once the action has succeeded.
/// </summary>
public class ScreenSpark : Component
{
    public static ScreenSpark? instance;
    public static bool prepared;

    static ScreenSpark() => StaticState.Register(() =>
    {
        instance = null;
        prepared = false;
    });

    protected override void OnStart()
    {
        instance = this;
        Object.SetActive(false);
    }

    private static SceneObject? Selected => EventSystem.current?.currentSelectedGameObject;

    public static void Prepare()
    {
        if (Selected is { } selected) Prepare(selected.Transform.Position);
    }

    public static void Prepare(Vector3 position)
    {
        if (instance == null) return;
        MoveTo(position);
        prepared = true;
    }

    public static void Show()
    {
        if (prepared && instance != null)
        {
            Restart();
            prepared = false;
        }
        else if (Selected is { } selected) Show(selected.Transform.Position);
    }

    public static void Show(Vector3 position)
    {
        if (instance == null) return;
        MoveTo(position);
        Restart();
    }

    private static void MoveTo(Vector3 position)
    {
        var t = instance!.Transform;
        t.Position = new Vector3(position.X, position.Y, t.Position.Z);
    }

    /// <summary>Hiding and showing the object again restarts its effect from the beginning.</summary>
    private static void Restart()
    {
        instance!.Object.SetActive(false);
        instance.Object.SetActive(true);
    }
}
