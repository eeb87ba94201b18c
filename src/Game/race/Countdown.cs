using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Race;

/// <summary>
/// The start countdown: the image keeps its scene sprite until the count falls below 3, then shows 2,
/// 1, go and vanishes. It stays hidden while the race waits to be started (Space, the name prompt, an
/// online start), where a standing "3" read as a count that had stuck.
/// </summary>
public class Countdown : Component
{
    public Image? img;
    public Sprite? n_3;
    public Sprite? n_2;
    public Sprite? n_1;
    public Sprite? go;

    protected override void OnStart() => img ??= GetComponent<Image>();

    protected override void OnUpdate()
    {
        if (img == null) return;
        img.Enabled = GameManager.isStarted;
        var count = GameManager.count;
        if (count > 2f && count < 3f) img.sprite = n_2;
        else if (count > 1f && count < 2f) img.sprite = n_1;
        else if (count > 0f && count < 1f) img.sprite = go;
        else if (count > -1f && count < 0f)
        {
            img.color = Color.white with { a = 0f };
            img.sprite = n_3;
        }
    }
}
