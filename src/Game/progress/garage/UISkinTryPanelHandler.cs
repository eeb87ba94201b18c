/*
 * Each time the panel is enabled it asks the store for two random picks, keeps them in
 * playerTexArg and ATVTexArg, and paints them on the preview models. UISkinTryToggle later reads
 * those two fields to lend the skins. With no store, or with neither pick successful, the panel
 * switches itself off.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Progress.Garage;

/// <summary>The try-out panel: one random owned driver skin and one random owned kart skin on preview models.</summary>
public class UISkinTryPanelHandler : Component
{
    public MeshRenderer? playerMeshRender;
    public MeshRenderer? atvMeshRender;
    public SceneObject? playerGOBJ;
    public SceneObject? atvGOBJ;
    public Texture2D? playerOrigionTex;
    public Texture2D? atvOrigionTex;
    public Store.SkinTryDataArg playerTexArg;
    public Store.SkinTryDataArg ATVTexArg;

    protected override void OnEnable()
    {
        var store = SceneObject.FindObjectOfType<Store>();
        if (store == null)
        {
            EngineLog.Warning("the skin try-out panel has no store to pick from");
            Object.SetActive(false);
            return;
        }
        // Both picks are drawn before either is tested, because a failed driver pick hides the
        // driver only if the kart pick succeeded.
        playerTexArg = store.GetRandomUnLockTexture(true);
        ATVTexArg = store.GetRandomUnLockTexture(false);
        if (playerTexArg.isSuccess)
        {
            playerGOBJ?.SetActive(true);
            if (playerMeshRender?.sharedMaterial is { } m)
            {
                // The old texture has to be saved before the next line replaces it on the
                // material.
                playerOrigionTex = m.mainTexture;
                m.mainTexture = playerTexArg._texture;
            }
        }
        else if (ATVTexArg.isSuccess) playerGOBJ?.SetActive(false);
        else
        {
            Object.SetActive(false);
            return;
        }
        if (!ATVTexArg.isSuccess)
        {
            atvGOBJ?.SetActive(false);
            return;
        }
        atvGOBJ?.SetActive(true);
        if (atvMeshRender?.sharedMaterial is { } k)
        {
            atvOrigionTex = k.mainTexture;
            k.mainTexture = ATVTexArg._texture;
        }
    }
}
