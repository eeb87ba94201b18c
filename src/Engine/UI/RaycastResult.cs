using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>One widget under a screen point; <see cref="depth"/> counts up in drawing order within its canvas.</summary>
public sealed record RaycastResult(SceneObject gameObject, Graphic graphic, Canvas canvas, int sortingOrder, int depth, Vector2 screenPosition);
