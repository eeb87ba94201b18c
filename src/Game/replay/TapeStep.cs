namespace GravelComet.Replay;

/// <summary>
/// What the player's kart read on one physics step: throttle, steering and the shared throttle input
/// (the resets look at its sign), and whether a nitro was spent just before the step.
/// </summary>
public readonly record struct TapeStep(float Throttle, float Steer, float Vertical, bool Nitro);
