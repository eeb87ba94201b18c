using GravelComet.Engine;

namespace GravelComet.Multiplayer;

/// <summary>Tags a scene object that only some level layouts show.</summary>
public class MultiplayerExclusiveObject : Component
{
}
