namespace GravelComet.Content.Audio;

/// <summary>Renders notes into a loop.</summary>
public interface IInstrument
{
    void Play(StereoLoop into, Note note);
}
