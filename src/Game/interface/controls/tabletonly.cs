using GravelComet.Engine;

namespace GravelComet.Interface.Controls;

/// <summary>An object shown only on tablets (<see cref="forTablet"/>).</summary>
public class tabletonly : Component
{
    public bool forTablet = true;

    protected override void OnStart() => Object.SetActive(forTablet);
}
