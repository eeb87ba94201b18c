using GravelComet.Engine;

namespace GravelComet.Progress.Garage;

/// <summary>The store's mode menu panel: a collected gift pack shows the store as unlocked once the store has started.</summary>
public class UIMainMenuHandler : Component
{
    protected override void OnEnable()
    {
        var store = SceneObject.FindObjectOfType<Store>();
        if (store is { startLoaded: true } && GameDataManager.GetUnLockAllState() == 1) store.OnBuy_UnlockAll();
    }
}
