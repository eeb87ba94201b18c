using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;

namespace GravelComet.Online;

/// <summary>
/// The promotion tile: hidden until the promotion file (picture address, a line feed, then the link)
/// and its picture have arrived; pressing it opens the link. Addresses in the file may be paths on
/// the server that sent it.
/// </summary>
public class CrossPromo : Component
{
    /// <summary>The promotion file's address; empty takes the setting (<see cref="ServiceAddresses.PromotionFile"/>).</summary>
    public string URL1 = "";
    public string thumbURL = "";
    public string link = "";
    public WebRequest? w;

    protected override void OnCreate() => StartRoutine(Promotion());

    private IEnumerator Promotion()
    {
        SetAlpha(0f);
        EngineLog.Info("Starting Promotion");
        if (URL1.Length == 0) URL1 = ServiceAddresses.PromotionFile;
        w = WebRequest.Get(URL1);
        yield return w.Send();
        if (w.isNetworkError || w.isHttpError)
        {
            EngineLog.Warning("ERROR: " + w.error);
            yield break;
        }
        var text = w.text;
        var split = text.IndexOf('\n');
        if (split < 0)
        {
            EngineLog.Info("promotion file has no line feed: the tile stays hidden");
            yield break;
        }
        thumbURL = text[..split];
        link = text[(split + 1)..];
        var picture = WebRequest.Get(ServiceAddresses.Resolve(URL1, thumbURL) ?? thumbURL);
        yield return picture.Send();
        var texture = PngCodec.Decode(picture.data, "PromoImage", out var error);
        if (texture == null) EngineLog.Warning($"promotion picture {thumbURL} cannot be shown: {error}");
        if (SceneObject.Find("PromoImage")?.GetComponent<Image>() is { } image) image.sprite = texture == null ? null : new Sprite(texture, "PromoImage");
        SetAlpha(1f);
    }

    private void SetAlpha(float alpha)
    {
        if (GetComponent<CanvasGroup>() is not { } group) return;
        group.alpha = alpha;
        // An invisible tile takes no clicks.
        group.interactable = group.blocksRaycasts = alpha > 0f;
    }

    public void goPromoGame()
    {
        if (link.Length == 0) return;
        Device.OpenURL(ServiceAddresses.Resolve(URL1, link) ?? link);
    }
}
