using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Progress.Garage;

/// <summary>
/// Gives the driver on display in the store its own idle animation, and hands the clip list to the
/// race scenes through the statics. A clip is known by name; the animator reads the chosen clip's
/// position from its "IdleClip" value.
/// </summary>
public class StoreAnimation : Component
{
    public const string IdleClipParameter = "IdleClip";

    public string baseAnimation = "idle";
    public List<string> animations = new();
    public int currentAnimation = -1;
    public Store? store;
    public Animator? animator;
    /// <summary>The override set on the animator: original clip → clip played instead.</summary>
    public Dictionary<string, string>? aoc;
    public string trickAnimation = "trick";

    public static List<string>? animationsS;
    public static string? baseAnimationS;
    public static string? trickAnimationS;

    static StoreAnimation() => StaticState.Register(() =>
    {
        animationsS = null;
        baseAnimationS = null;
        trickAnimationS = null;
    });

    /// <summary>
    /// The idle clip of a driver: clip 0 for driver 0, the others cycle through clips 1.. count − 1.
    /// A list of fewer than two clips gives everyone clip 0.
    /// </summary>
    public static int ClipIndex(int driver, int count) => driver <= 0 || count < 2 ? 0 : 1 + (driver - 1) % (count - 1);

    protected override void OnStart()
    {
        animationsS = animations;
        baseAnimationS = baseAnimation;
        trickAnimationS = trickAnimation;
        animator = GetComponent<Animator>();
        store = SceneObject.FindObjectOfType<Store>();
        aoc = new Dictionary<string, string>();
    }

    protected override void OnUpdate()
    {
        if (store == null || store.CurrentPlayer == currentAnimation || animations.Count == 0) return;
        currentAnimation = store.CurrentPlayer;
        var clip = ClipIndex(currentAnimation, animations.Count);
        if (aoc != null) aoc[baseAnimation] = animations[clip];
        if (animator != null)
        {
            animator.SetInteger(IdleClipParameter, clip);
            animator.SetTrigger("idle");
        }
        Object.SetActive(false);
        Object.SetActive(true);
    }
}
