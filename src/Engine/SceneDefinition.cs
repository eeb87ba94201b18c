namespace GravelComet.Engine;

/// <summary>One entry of the build list: a scene's name and the builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action Build);
