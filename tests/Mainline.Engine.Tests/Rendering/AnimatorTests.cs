/*
 * Checks the Animator's store of named parameters: integers, floats, bools and triggers. The first
 * write creates a parameter and fixes its type, while reading an absent name gives zero or false
 * instead of failing. Triggers differ in that consuming one also clears it.
 */
using Mainline.Engine.Hosting;
using Mainline.Engine.Rendering;
using Mainline.Engine.Scene;

namespace Mainline.Engine.Tests.Rendering;

public sealed class AnimatorTests
{
    [Fact]
    public void Parameters_hold_their_values_and_absent_ones_read_as_zero()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject(host.Runtime, "person").AddComponent<Animator>();
        Assert.Equal(0, animator.GetInteger("boy"));
        Assert.False(animator.GetBool("walk"));

        animator.SetInteger("boy", 1);
        // int.MaxValue has no exact float form, so it comes back unchanged only if integers are
        // not kept as floats.
        animator.SetInteger("big", int.MaxValue);
        animator.SetFloat("speed", 0.75f);
        animator.SetBool("walk", true);
        Assert.Equal(1, animator.GetInteger("boy"));
        Assert.Equal(int.MaxValue, animator.GetInteger("big"));
        Assert.Equal(0.75f, animator.GetFloat("speed"));
        Assert.True(animator.GetBool("walk"));
        Assert.Equal(AnimatorParameterType.Bool, animator.GetParameterType("walk"));
        Assert.Null(animator.GetParameterType("sit"));
    }

    [Fact]
    public void A_parameter_keeps_its_first_type_and_other_writes_are_refused_with_a_warning()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject(host.Runtime, "fade").AddComponent<Animator>();
        animator.SetBool("bgFade", true);
        animator.SetFloat("bgFade", 0.5f);
        Assert.True(animator.GetBool("bgFade"));
        // Reading under the wrong type gives the default, not the bool converted to 1.
        Assert.Equal(0f, animator.GetFloat("bgFade"));
        Assert.Contains(host.Runtime.Log.Recent, l => l.StartsWith("[warn]") && l.Contains("'bgFade' is Bool, not Float"));
    }

    [Fact]
    public void A_trigger_stays_set_until_consumed_once_or_reset()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject(host.Runtime, "door").AddComponent<Animator>();
        animator.SetTrigger("open");
        // Three frames pass to show that time alone does not clear the trigger.
        host.Step(3);
        Assert.True(animator.IsTriggerSet("open"));
        Assert.True(animator.ConsumeTrigger("open"));
        // The first call returned true and cleared the trigger, so the second finds nothing.
        Assert.False(animator.ConsumeTrigger("open"));
        animator.SetTrigger("open");
        animator.ResetTrigger("open");
        Assert.False(animator.ConsumeTrigger("open"));
    }
}
