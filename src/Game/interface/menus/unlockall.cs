using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Menus;

/// <summary>A text field that opens every <see cref="LevelButton"/> when the unlock code is typed into it.</summary>
public class unlockall : Component
{
    /// <summary>The unlock code (a setting): one lower-case word of seven letters.</summary>
    public static string unlockCode = "letmein";
    public static bool unlocked;

    static unlockall() => StaticState.Register(() =>
    {
        unlocked = false;
        unlockCode = "letmein";
    });

    public void unlock(string s)
    {
        if (s != unlockCode) return;
        unlocked = true;
        if (GetComponent<InputField>() is { } field) field.interactable = false;
        Object.SetActive(false);
    }
}
