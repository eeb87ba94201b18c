using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Progress.Skins;

/// <summary>
/// Dresses one kart and its driver when the kart starts: the stored choice for the local player
/// (or a pending one-race try-out), random skins for computer and remote karts. Each renderer gets
/// its own material instance, so karts never share a changed material.
/// </summary>
public class MySkin : Component
{
    public const float TryOutClearSeconds = 0.1f;

    public bool isRandom;
    public int SelectedColBike;
    public int SelectedSkinPlayer;
    public MeshRenderer? rPlayer;
    public MeshRenderer? rATV;
    public MeshRenderer? FLWheel;
    public MeshRenderer? RLWheel;
    public MeshRenderer? BLWheel;
    public MeshRenderer? BRWheel;
    /// <summary>The driver's other renderers; they wear <see cref="rPlayer"/>'s material.</summary>
    public List<MeshRenderer> riderParts = new();
    public string? currentClip;
    public Colors_Textures? CT;
    public string mainPlayerName = "Player";
    public bool isMainPlayer;

    /// <summary>The clip override made for the driver's animator, or null when none applied.</summary>
    public Dictionary<string, string>? aoc;

    protected override void OnStart()
    {
        CT = Colors_Textures.OnMainCamera();
        var kart = GetComponent<PlayerCar>();
        isRandom = kart is not { Human: true } || kart.Online;
        isMainPlayer = Object.Name == mainPlayerName;
        // A remote kart waits for the skins its player announces; it never wears random or the local player's ones.
        if (kart is { Online: true }) return;
        setSkin(-1, -1);
    }

    public void setSkin(int d, int k)
    {
        // A remote player's skins may be announced before this component's first frame.
        CT ??= Colors_Textures.OnMainCamera();
        if (CT == null || CT.Tex_Player.Count == 0 || CT.Col_ATV.Count == 0)
        {
            EngineLog.Warning($"{Object.Name}: no skins on the main camera, the kart keeps its look");
            return;
        }
        int driver, kart;
        if (d != -1 && k != -1) (driver, kart) = (d, k);
        else if (isRandom) (driver, kart) = (Rng.Current.Range(0, CT.Tex_Player.Count), Rng.Current.Range(0, CT.Col_ATV.Count));
        else (driver, kart) = (Settings.GetInt(ProgressKeys.Selected_Player_Skin, ProgressKeys.SelectedSkinDefault),
            Settings.GetInt(ProgressKeys.Selected_ATV_Skin, ProgressKeys.SelectedSkinDefault));
        SelectedSkinPlayer = Math.Clamp(driver, 0, CT.Tex_Player.Count - 1);
        SelectedColBike = Math.Clamp(kart, 0, CT.Col_ATV.Count - 1);

        var driverIndex = SelectedSkinPlayer;
        var kartIndex = SelectedColBike;
        if (isMainPlayer && GameDataManager.TrySkinState)
        {
            if (GameDataManager.playerTrySkinIndex != -1) driverIndex = GameDataManager.playerTrySkinIndex;
            if (GameDataManager.atvTrySkinIndex != -1) kartIndex = GameDataManager.atvTrySkinIndex;
            StartRoutine(ClearTryOut());
        }
        Wear(CT.Tex_Player[driverIndex], CT.Col_ATV[kartIndex]);
        ApplyIdleClip(driverIndex);
    }

    private void Wear(Texture2D driverTexture, Texture2D kartTexture)
    {
        if (rPlayer?.material is { } riderMaterial)
        {
            riderMaterial.mainTexture = driverTexture;
            foreach (var part in riderParts) part.sharedMaterial = riderMaterial;
        }
        foreach (var r in new[] { rATV, FLWheel, RLWheel, BLWheel, BRWheel })
            if (r?.material is { } m) m.mainTexture = kartTexture;
    }

    private void ApplyIdleClip(int driver)
    {
        var clips = StoreAnimation.animationsS;
        var animator = GetComponentInChildren<Animator>();
        if (animator == null || clips == null || clips.Count == 0) return;
        var index = StoreAnimation.ClipIndex(driver, clips.Count);
        aoc = new Dictionary<string, string> { [currentClip ?? StoreAnimation.trickAnimationS ?? ""] = clips[index] };
        animator.SetInteger(StoreAnimation.IdleClipParameter, index);
    }

    private static IEnumerator ClearTryOut()
    {
        yield return Wait.RealSeconds(TryOutClearSeconds);
        GameDataManager.ClearTrySkinData();
    }
}
