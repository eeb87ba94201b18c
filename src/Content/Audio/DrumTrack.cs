namespace GravelComet.Content.Audio;

/// <summary>A drum line: 16 steps per bar ('x' hit, 'o' soft hit, '.' rest), repeated; longer patterns span bars.</summary>
public readonly record struct DrumTrack(DrumKind Kind, string Pattern, float Level);
