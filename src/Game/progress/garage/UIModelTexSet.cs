/*
 * Whenever it is enabled, finds the store's skin lists and puts one fixed texture each on the
 * driver and kart preview materials.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Progress.Skins;

namespace GravelComet.Progress.Garage;

/// <summary>Dresses a preview model in fixed skins from the store's list whenever it is shown.</summary>
public class UIModelTexSet : Component
{
    public MeshRenderer? _player;
    public int _playerTexId;
    public MeshRenderer? _atv;
    public int _atvTexId;

    protected override void OnEnable()
    {
        var store = SceneObject.FindObjectOfType<Store>();
        var skins = store?.CT ?? store?.GetComponent<Colors_Textures>();
        if (skins == null) return;
        // An index past the end of the list leaves the material's current texture in place; driver
        // and kart are checked separately.
        if (_player?.material is { } p && _playerTexId < skins.Tex_Player.Count) p.mainTexture = skins.Tex_Player[_playerTexId];
        if (_atv?.material is { } a && _atvTexId < skins.Col_ATV.Count) a.mainTexture = skins.Col_ATV[_atvTexId];
    }
}
