using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>
/// One driving action's key in the controls chooser: pressed, it waits for the next key and binds
/// it (saved at once, see <see cref="DriveKeys.Remap"/>); a key already in use is refused and the
/// wait goes on. Escape leaves the chooser as on any dialog, which ends the wait.
/// </summary>
public class KeyRebindButton : Component
{
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();

    public DriveKeys.Action action;
    public Text? label;
    private bool waiting;
    private int pressedOnFrame = -1;

    public void StartWaiting()
    {
        waiting = true;
        pressedOnFrame = GameTime.FrameCount;
        Show();
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => waiting = false;

    protected override void OnUpdate()
    {
        // The Enter that pressed this button is not the key to bind.
        if (!waiting || pressedOnFrame == GameTime.FrameCount) return;
        foreach (var k in Keys)
        {
            if (k == KeyCode.None || !Input.GetKeyDown(k) || k == KeyCode.Escape) continue;
            if (!DriveKeys.Remap(action, k)) continue;
            waiting = false;
            Show();
            foreach (var line in SceneObject.FindObjectsOfType<DriveKeysLabel>()) line.Refresh();
            return;
        }
    }

    private void Show()
    {
        if (label == null) return;
        label.text = waiting ? ChinesizeManager.Pick("按下新按键…", "Press a key…") : $"{ActionName(action)}: {DriveKeys.Label(DriveKeys.Key(action))}";
    }

    private static string ActionName(DriveKeys.Action a) => a switch
    {
        DriveKeys.Action.Throttle => ChinesizeManager.Pick("油门", "Drive"),
        DriveKeys.Action.Brake => ChinesizeManager.Pick("刹车", "Brake"),
        DriveKeys.Action.Left => ChinesizeManager.Pick("左", "Left"),
        DriveKeys.Action.Right => ChinesizeManager.Pick("右", "Right"),
        _ => ChinesizeManager.Pick("氮气", "Nitro"),
    };
}
