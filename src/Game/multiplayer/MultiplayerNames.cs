using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Multiplayer;

/// <summary>
/// The name tag carried by a kart: its player's name and a ready tag, turned to face the camera.
/// The texts sit on the tag's own overlay canvas (anchored bottom-left) at the point where the tag
/// appears on screen, so they read at the same size at any distance; behind the camera they hide.
/// </summary>
public class MultiplayerNames : Component
{
    public Camera? cam;
    public Text? readyText;
    public Text? nameText;
    /// <summary>The point above the kart the texts stand on.</summary>
    public Transform? anchor;
    /// <summary>Canvas units above the tag point: the name, then the ready tag over it.</summary>
    public float nameLift = 8f;
    public float readyLift = 40f;
    /// <summary>Further than this from the camera a tag hides (the fog has swallowed the kart).</summary>
    public float maxDistance = 160f;

    private bool nameShown = true;
    private bool readyShown;

    public bool NameShown => nameShown;
    public bool ReadyShown => readyShown;

    protected override void OnStart()
    {
        cam = Camera.main;
        ShowReady(false);
    }

    public void SetName(string name)
    {
        if (nameText != null) nameText.text = name;
    }

    public void ShowName(bool show) => nameShown = show;

    public void ShowReady(bool show) => readyShown = show;

    protected override void OnLateUpdate()
    {
        cam ??= Camera.main;
        if (cam == null) return;
        Transform.Rotation = cam.Transform.Rotation;
        var screen = cam.WorldToScreenPoint((anchor ?? Transform).Position);
        var visible = screen.Z > cam.nearClipPlane && screen.Z < maxDistance;
        Place(nameText, screen, nameLift, visible && nameShown);
        Place(readyText, screen, readyLift, visible && readyShown);
    }

    private static void Place(Text? text, Vector3 screen, float lift, bool visible)
    {
        if (text == null) return;
        if (text.Object.ActiveSelf != visible) text.Object.SetActive(visible);
        if (!visible || text.RectTransform is not { } rt) return;
        var scale = text.Object.GetComponentInParent<Canvas>()?.rootCanvas.scaleFactor ?? 1f;
        // Canvas units run up from the bottom-left; screen pixels down from the top-left.
        rt.anchoredPosition = new Vector2(screen.X / scale, (Screen.height - screen.Y) / scale + lift);
    }
}
