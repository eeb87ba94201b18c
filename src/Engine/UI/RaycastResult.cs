using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// One widget under a screen point; <see cref="depth"/> counts up in drawing order within its canvas.
/// A value, since the pointer is raycast every frame.
/// </summary>
public readonly record struct RaycastResult(SceneObject gameObject, Graphic graphic, Canvas canvas, int sortingOrder, int depth, Vector2 screenPosition);
