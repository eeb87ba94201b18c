namespace GravelComet.Progress.Skins;

/// <summary>A random tint from 25 to 254 (of 255) in the red channel.</summary>
public class colorRandom : VertexTint
{
    protected override void OnStart()
    {
        ran = Engine.Rng.Current.Range(25, 255);
        randomColor();
    }
}
