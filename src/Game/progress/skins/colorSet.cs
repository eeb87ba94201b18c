namespace GravelComet.Progress.Skins;

/// <summary>A fixed tint (<see cref="color"/>, 0..255) in the red channel.</summary>
public class colorSet : VertexTint
{
    public float color;

    protected override void OnStart()
    {
        ran = color;
        randomColor();
    }
}
