using GravelComet.Engine;

namespace GravelComet.Interface.Menus;

/// <summary>Objects that are shown exactly while this one is enabled.</summary>
public class activateHook : Component
{
    public List<SceneObject?> objectsToHook = new();

    protected override void OnEnable() => SetAll(true);

    protected override void OnDisable() => SetAll(false);

    private void SetAll(bool on)
    {
        foreach (var o in objectsToHook)
            if (o != null && !o.IsDestroyed) o.SetActive(on);
    }
}
