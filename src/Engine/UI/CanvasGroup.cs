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
        for (var o = obj; o != null; o = o.Parent)
        {
            var stop = false;
            foreach (var c in o.Components)
            {
                if (c is not CanvasGroup { Enabled: true } g) continue;
                a *= g.alpha;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return a;
    }

    public static bool AllowsInteraction(SceneObject obj) => AllAbove(obj, static g => g.interactable);

    public static bool AllowsRaycasts(SceneObject obj) => AllAbove(obj, static g => g.blocksRaycasts);

    /// <summary>
    /// Whether every enabled group from the object upwards, stopping after one that ignores its
    /// parents, passes the test: loops rather than an iterator, since hover tests ask every frame.
    /// </summary>
    private static bool AllAbove(SceneObject obj, Func<CanvasGroup, bool> test)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var stop = false;
            foreach (var c in o.Components)
            {
                if (c is not CanvasGroup { Enabled: true } g) continue;
                if (!test(g)) return false;
                stop |= g.ignoreParentGroups;
            }
            if (stop) break;
        }
        return true;
    }
}
