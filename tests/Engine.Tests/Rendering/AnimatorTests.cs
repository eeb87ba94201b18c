/*
 * Checks that an Animator returns the parameters it was given, and that a trigger stays set until
 * it is consumed or reset.
 */
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Tests.Rendering;

public sealed class AnimatorTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Parameters_hold_values_and_triggers_fire_once_when_consumed()
    {
        var anim = new SceneObject("Rider").AddComponent<Animator>();
        var fired = new List<string>();
        anim.triggerSet += fired.Add;
        anim.SetFloat("Speed", 500f);
        anim.SetBool("crash", true);
        anim.SetInteger("skin", 3);
        Assert.Equal(500f, anim.GetFloat("Speed"));
        Assert.True(anim.GetBool("crash"));
        Assert.Equal(3, anim.GetInteger("skin"));
        // A name that was never set reads as zero instead of throwing.
        Assert.Equal(0f, anim.GetFloat("missing"));
        anim.SetBool("crash", false);
        Assert.False(anim.GetBool("crash"));

        anim.SetTrigger("trick4");
        anim.SetTrigger("Hit");
        anim.ResetTrigger("Hit");
        // The event reports each SetTrigger call in order, and a later reset does not take its
        // report back.
        Assert.Equal(new[] { "trick4", "Hit" }, fired);
        Assert.False(anim.GetTrigger("Hit"));
        Assert.True(anim.ConsumeTrigger("trick4"));
        // The first consume cleared the trigger, so a second finds nothing.
        Assert.False(anim.ConsumeTrigger("trick4"));
    }
}
