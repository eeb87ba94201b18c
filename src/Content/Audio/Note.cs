namespace GravelComet.Content.Audio;

/// <summary>One note of a part: start and length in seconds, MIDI pitch, velocity 0 … 1.</summary>
public readonly record struct Note(double Start, double Duration, int Midi, float Velocity);
