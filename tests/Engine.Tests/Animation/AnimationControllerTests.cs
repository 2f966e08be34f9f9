/*
 * Drives an animation controller frame by frame through a small state graph and checks its state,
 * progress and parameters. Each test calls Build for a new scene, controller and host, sets
 * parameters, then steps the host so that transitions are weighed and time moves on. A host step
 * lasts 1/60 s, so step counts convert to seconds of a state. The graph is one static definition
 * shared by the tests, while parameters and progress are read from each test's own controller.
 */
using Headcount.Engine.Animation;
using Headcount.Engine.Core;
using Headcount.Engine.Hosting;

namespace Headcount.Engine.Tests.Animation;

public class AnimationControllerTests
{
    private static readonly AnimatorDefinition Zombie = new AnimatorDefinition("zombie")
        .Bool("Walk").Trigger("Attack").Trigger("Die").Float("Speed")
        .State("Idle", 1f).State("Walk", 0.8f).State("Attack", 0.5f, loop: false).State("Death", 1.2f, loop: false)
        .Transition("Idle", "Walk", AnimatorCondition.IsTrue("Walk"))
        .Transition("Walk", "Idle", AnimatorCondition.IsFalse("Walk"))
        .Transition("Walk", "Attack", AnimatorCondition.Trigger("Attack"))
        .ExitTransition("Attack", "Walk", 1f)
        .AnyState("Death", AnimatorCondition.Trigger("Die"));

    private static (HeadlessHost host, AnimationController anim) Build()
    {
        var scene = new Scene("anim", 1);
        var anim = scene.CreateObject("zombie").AddComponent<AnimationController>();
        anim.definition = Zombie;
        return (new HeadlessHost(scene), anim);
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_with_parameters_cleared()
    {
        var (host, anim) = Build();
        anim.SetBool("Walk", true);
        anim.SetFloat("Speed", 3f);
        host.Step(10);
        anim.SetTrigger("Die");
        host.Step();
        Assert.Equal("Death", anim.currentState);

        anim.Rebind();

        Assert.Equal("Idle", anim.currentState);
        Assert.Equal(0f, anim.normalizedTime);
        Assert.False(anim.GetBool("Walk"));
        Assert.Equal(0f, anim.GetFloat("Speed"));
        // Thirty more frames show that Walk was truly cleared: left true, it would take Idle to
        // Walk again.
        host.Step(30);
        Assert.Equal("Idle", anim.currentState);
    }

    [Fact]
    public void A_trigger_is_used_up_by_its_transition_and_an_exit_time_leads_back()
    {
        var (host, anim) = Build();
        anim.SetBool("Walk", true);
        host.Step();
        Assert.Equal("Walk", anim.currentState);

        anim.SetTrigger("Attack");
        host.Step();
        Assert.Equal("Attack", anim.currentState);
        Assert.False(anim.GetTrigger("Attack"));

        host.Step(29); // 0.483 s of a 0.5 s attack
        Assert.Equal("Attack", anim.currentState);
        Assert.True(anim.normalizedTime > 0.95f);
        // 31 steps make 0.517 s, past the exit time of one full 0.5 s pass, so Attack gives way to
        // Walk.
        host.Step(2);
        Assert.Equal("Walk", anim.currentState);
    }

    [Fact]
    public void An_any_state_transition_does_not_restart_its_own_state_and_a_looping_state_counts_on()
    {
        var (host, anim) = Build();
        anim.SetTrigger("Die");
        host.Step();
        anim.SetTrigger("Die");
        // 120 steps are 2 s of a 1.2 s state that does not loop, so progress stops at 1 instead of
        // reaching 1.67.
        host.Step(120);

        Assert.Equal("Death", anim.currentState);
        Assert.Equal(1f, anim.normalizedTime);
        Assert.True(anim.GetTrigger("Die"), "the second trigger waits, unused");

        anim.Play("Walk");
        host.Step(60);
        Assert.Equal("Death", anim.currentState); // the waiting trigger fires from Walk
        anim.Play("Idle");
        // Entering Death spent the waiting trigger, so Idle holds. 90 steps are 1.5 s of its 1 s
        // loop, and whole passes are counted rather than wrapped to 0.5.
        host.Step(90);
        Assert.Equal(1.5f, anim.normalizedTime, 2);
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_refused_by_name()
    {
        var (_, anim) = Build();
        var unknown = Assert.Throws<ArgumentException>(() => anim.SetTrigger("Jump"));
        Assert.Contains("Jump", unknown.Message);
        // Walk exists, but as a bool: the kind is checked as well as the name.
        Assert.Throws<ArgumentException>(() => anim.SetTrigger("Walk"));
    }
}
