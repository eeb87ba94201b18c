namespace GravelComet.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies the alpha of every widget below it,
/// <see cref="interactable"/> false makes every selectable below it ignore input, and
/// <see cref="blocksRaycasts"/> false lets pointers pass through the subtree to what lies behind.
/// Groups cascade: nested groups multiply, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alphaValue = 1f;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Math.Clamp(value, 0f, 1f);
    }

    public bool interactable { get; set; } = true;
    public bool blocksRaycasts { get; set; } = true;
    public bool ignoreParentGroups { get; set; }

    /// <summary>Product of the alphas of the enabled groups on the object and above it.</summary>
    public static float EffectiveAlpha(SceneObject obj)
    {
        var a = 1f;
        foreach (var g in GroupsAbove(obj)) a *= g.alpha;
        return a;
    }

    public static bool AllowsInteraction(SceneObject obj) => GroupsAbove(obj).All(g => g.interactable);

    public static bool AllowsRaycasts(SceneObject obj) => GroupsAbove(obj).All(g => g.blocksRaycasts);

    /// <summary>Enabled groups from the object upwards, stopping after one that ignores its parents.</summary>
    private static IEnumerable<CanvasGroup> GroupsAbove(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var stop = false;
            foreach (var c in o.Components)
            {
                if (c is not CanvasGroup g || !g.Enabled) continue;
                yield return g;
                stop |= g.ignoreParentGroups;
            }
            if (stop) yield break;
        }
    }
}
