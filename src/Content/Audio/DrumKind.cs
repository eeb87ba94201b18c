namespace GravelComet.Content.Audio;

public enum DrumKind
{
    Kick,
    Snare,
    Clap,
    Hat,
    OpenHat,
    Shaker,
    /// <summary>A low hand drum.</summary>
    Tom,
    /// <summary>A high, dry hand-drum slap.</summary>
    Rim,
}
