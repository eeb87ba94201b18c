using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Interface.Hud;

/// <summary>The first-run name prompt: while it shows, the race waits; a non-empty name starts it.</summary>
public class namePrompt : Component
{
    public InputField? text;
    public static bool showing;

    static namePrompt() => StaticState.Register(() => showing = false);

    protected override void OnStart()
    {
        if (Settings.HasKey(ProgressKeys.PlayerName))
        {
            Object.SetActive(false);
            return;
        }
        showing = true;
        if (text == null) return;
        // The field takes typing at once, and Enter in it answers the prompt like its button.
        text.ActivateInputField();
        text.onEndEdit.AddListener(_ =>
        {
            if (Input.GetKeyDown(KeyCode.Return) || Input.inputString.Contains('\n') || Input.inputString.Contains('\r')) saveName();
        });
    }

    /// <summary>
    /// The prompt is there to be typed into: a click beside the field, or Enter on a blank name,
    /// took the focus off it and the typing after went nowhere. The field takes it back, unless the
    /// player moved on to another of the prompt's own widgets (its button).
    /// </summary>
    protected override void OnUpdate()
    {
        if (!showing || text == null || text.isFocused) return;
        if (EventSystem.current?.currentSelectedGameObject is { } selected && selected != text.Object && selected.Transform.IsChildOf(Object.Transform)) return;
        text.ActivateInputField();
    }

    /// <summary>A prompt that goes away unanswered (the player left the race) no longer holds back the next race.</summary>
    protected override void OnDestroy() => showing = false;

    public void saveName() => Answer(text?.text ?? "");

    /// <summary>Answers the prompt with <paramref name="typed"/>; a blank answer leaves it waiting.</summary>
    public void Answer(string typed)
    {
        var name = typed.Trim();
        if (name.Length == 0) return;
        Settings.SetString(ProgressKeys.PlayerName, name);
        // The prompt's name is the one the player means to race under: it becomes the shown and posted
        // name too, unless one was chosen in the settings already (which take only names over 2 characters).
        if (name.Length > 2 && !Settings.HasKey(ProgressKeys.userName)) Settings.SetString(ProgressKeys.userName, name);
        // An online race starts on the match's own signal, not on the answer.
        if (GameManager.gamemanager is not { multiplayer: true }) GameManager.isStarted = true;
        if (PlayerCar.player is { } kart && name.Length > 2 && Settings.GetString(ProgressKeys.userName, "") == name && kart.playerName != name)
        {
            kart.playerName = name;
            // The match was told the old name when this kart joined; the other players' tags and standings follow the new one.
            if (GameManager.gamemanager is { multiplayer: true } online) online.sendInfo();
        }
        showing = false;
        Object.SetActive(false);
    }
}
