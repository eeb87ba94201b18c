using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Content.World;

/// <summary>Everything that makes one world look like itself: light, sky, haze, ground, road and scenery.</summary>
public sealed record WorldLook
{
    public required string Name { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    /// <summary>Fog and the camera's clear colour; close to the horizon so the far edge melts into the sky.</summary>
    public required Color Fog { get; init; }
    public float FogStart { get; init; } = 110f;
    /// <summary>Kept inside the camera's far clip plane, so nothing pops out of the haze.</summary>
    public float FogEnd { get; init; } = 430f;
    /// <summary>The way sunlight travels (from the sun toward the ground).</summary>
    public required Vector3 SunDirection { get; init; }
    public required Color SunColour { get; init; }
    public float SunIntensity { get; init; } = 1.05f;
    public required Color Ambient { get; init; }
    /// <summary>Tint baked under opaque blockers by the vertex shadows.</summary>
    public required Color Shadow { get; init; }
    public required GroundColours Ground { get; init; }
    public required RoadColours Road { get; init; }
    /// <summary>Scale of the rolling ground away from the road.</summary>
    public float Relief { get; init; } = 1f;
    public required PropPlacement[] Props { get; init; }
    /// <summary>The world's moving set piece, built at its place beside the road.</summary>
    public required Func<WorldMaterials, Rng, SceneObject> Landmark { get; init; }
    public int Landmarks { get; init; } = 4;
}
