using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;

namespace GravelComet.Interface.Menus;

/// <summary>
/// The one modal dialog: a message, a first button and an optional second one, and a callback told
/// which was pressed (1 or 2). Made from the "MessageBox" template on first use and reused after;
/// each <see cref="Show(string, string, string, Action{int}?)"/> takes over the buttons, so only the
/// latest callback is called. Nothing shows while <see cref="GameDataManager.canShowMessageBox"/> is false.
/// </summary>
public class MessageBox : Component
{
    public const string TemplateName = "MessageBox";

    public Text? text;
    public Button? button1;
    public Text? buttonText1;
    public Button? button2;
    public Text? buttonText2;
    public static MessageBox? Instance;

    static MessageBox() => StaticState.Register(() => Instance = null);

    protected override void OnStart()
    {
        if (Instance != null && Instance != this && !Instance.Object.IsDestroyed)
        {
            SceneObject.Destroy(Object);
            return;
        }
        Instance = this;
        SceneObject.KeepAcrossScenes(Object);
    }

    public static void Show(string text, Action<int>? callback) => Show(text, "OK", "", callback);

    public static void Show(string text, string button1text, Action<int>? callback) => Show(text, button1text, "", callback);

    public void ShowEvent(string text) => Show(text, "OK", "", null);

    public static void Show(string text, string button1text, string button2text, Action<int>? callback) => Show(text, button1text, button2text, callback, focusSecond: false);

    /// <summary>A question whose first answer cannot be undone (quit, erase): the second button takes the focus, so a stray Enter answers it.</summary>
    public static void Ask(string text, string button1text, string button2text, Action<int>? callback) => Show(text, button1text, button2text, callback, focusSecond: true);

    private static void Show(string text, string button1text, string button2text, Action<int>? callback, bool focusSecond)
    {
        if (!GameDataManager.canShowMessageBox) return;
        var box = Instance != null && !Instance.Object.IsDestroyed ? Instance : Create();
        if (box == null) return;
        if (box.GetComponent<DialogKeys>() is { } keys) keys.focusCancel = focusSecond;
        if (box.text != null) box.text.text = text;
        if (box.buttonText1 != null) box.buttonText1.text = button1text;
        if (box.buttonText2 != null) box.buttonText2.text = button2text;
        box.Object.SetActive(true);
        if (box.button2 != null)
        {
            var two = button2text.Length > 0;
            box.button2.Object.SetActive(two);
            if (two) Rebind(box, box.button2, 2, callback);
            // A lone first button stands in the middle; beside a second one it mirrors that one's place.
            if (box.button1?.RectTransform is { } first && box.button2.RectTransform is { } second)
                first.anchoredPosition = new System.Numerics.Vector2(two ? -second.anchoredPosition.X : 0f, first.anchoredPosition.Y);
        }
        if (box.button1 != null) Rebind(box, box.button1, 1, callback);
    }

    private static void Rebind(MessageBox box, Button button, int code, Action<int>? callback)
    {
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() =>
        {
            box.Object.SetActive(false);
            callback?.Invoke(code);
        });
    }

    private static MessageBox? Create()
    {
        var template = GameResources.LoadTemplate(TemplateName);
        if (template == null)
        {
            EngineLog.Warning($"no \"{TemplateName}\" template: the dialog cannot be shown");
            return null;
        }
        return template.Instantiate().GetComponentInChildren<MessageBox>(true);
    }
}
