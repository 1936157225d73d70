/*
 * Runs an Animator through a small controller with Idle, Hit and Eat states and checks
 * transitions, clip events, speed, cross-fades and warnings. Make puts a Receiver and an Animator
 * on one object and switches the animator to fixed updates, so each fixed step moves it by 0.02 s
 * and times can be counted in steps. Tests change parameters or call Play between steps, then read
 * the state info.
 */
namespace Engine.Tests.Motion;

public sealed class AnimatorTests : EngineTestBase
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Reached by name through the clip's AnimationEvent, so renaming it must go with the
        /// string in Controller. The step number is recorded to check the exact moment of the call.
        /// </summary>
        public void OnAnimationEnd(string state) => Calls.Add($"{state}@{EngineTime.FixedStepCount}");
    }

    private static AnimationClip Clip(string name, float length, bool loop = false)
        => new(name) { Length = length, WrapMode = loop ? WrapMode.Loop : WrapMode.Once };

    /// <summary>Idle (loop 1 s) → Hit on trigger "hit" → back to Idle at the end of Hit (0.4 s); State == 2 → Eat from anywhere.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("piece");
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("State", AnimatorControllerParameterType.Int);
        c.AddParameter("diagonal", AnimatorControllerParameterType.Bool);
        var layer = c.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", Clip("idle", 1f, loop: true));
        var hitClip = Clip("hit", 0.4f);
        // The event lies exactly at the clip's end, the moment the state is also left, so it must
        // still fire before or as Idle takes over.
        hitClip.AddEvent(new AnimationEvent(0.4f, "OnAnimationEnd", "Hit"));
        var hit = layer.AddState("Hit", hitClip);
        var eat = layer.AddState("Eat", Clip("eat", 0.5f));
        // At speed 2 the 0.5 s clip lasts 0.25 s, which is the length the state info reports.
        eat.Speed = 2f;
        idle.AddTransition(hit).AddCondition(AnimatorConditionMode.If, 0, "hit");
        // Has no condition: Hit is left when its clip has played through.
        hit.AddTransition(idle, defaultExitTime: true);
        var toEat = layer.AddAnyStateTransition(eat).AddCondition(AnimatorConditionMode.Equals, 2, "State");
        toEat.CanTransitionToSelf = false; // a condition that stays true would restart Eat every step
        return c;
    }

    private (Animator Animator, Receiver Rx) Make()
    {
        var obj = new SceneObject("piece");
        var rx = obj.AddComponent<Receiver>();
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.Fixed;
        animator.Controller = Controller();
        return (animator, rx);
    }

    [Fact]
    public void Trigger_moves_on_the_next_step_and_exit_time_returns_with_the_clip_length()
    {
        var (animator, rx) = Make();
        // Assigning the controller enters the first state at once, before any step.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Host.StepFixedSteps(3);
        animator.SetTrigger("hit");
        // Taken before the step that uses the trigger. Hit is entered in step set + 1, and 20
        // steps of 0.02 s later its 0.4 s are over, hence set + 21.
        long set = EngineTime.FixedStepCount;
        Host.StepFixedSteps(1);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Hit"));
        Assert.True(info.IsName("Base Layer.Hit"));
        Assert.Equal(0.4f, info.Length);
        Assert.False(animator.GetBool("hit")); // the trigger was used
        // The step that entered Hit added no time to it, so 10 steps are 0.2 s of 0.4 s, or 0.5.
        Host.StepFixedSteps(10);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Host.StepFixedSteps(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        // The end event of Hit came exactly 0.4 s (20 steps) after it was entered.
        Assert.Equal(new[] { $"Hit@{set + 21}" }, rx.Calls);
    }

    [Fact]
    public void Integer_parameter_takes_the_any_state_transition_and_speed_scales_length()
    {
        var (animator, _) = Make();
        animator.SetInteger("State", 2);
        Host.StepFixedSteps(1);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Eat"));
        Assert.Equal(0.25f, info.Length);
        // State stays 2 throughout, yet Eat is not re-entered: 5 steps are 0.1 s of 0.25 s, or
        // 0.4.
        Host.StepFixedSteps(5);
        Assert.Equal(0.4f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
        Assert.Equal("eat", animator.GetCurrentAnimatorClipInfo(0)[0].Clip.Name);
    }

    [Fact]
    public void Play_enters_a_state_at_a_normalised_time_at_once()
    {
        var (animator, _) = Make();
        // Play takes effect without a step, and the third argument is a fraction of the clip, not
        // seconds.
        animator.Play("Hit", 0, 0.5f);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Hit"));
        Assert.Equal(0.5f, info.NormalizedTime, 4);
        animator.Update(0f);
        Assert.True(animator.HasState(0, "Eat"));
        Assert.False(animator.HasState(0, "Nope"));
        // An unknown state name logs a warning and does not throw.
        animator.Play("Nope");
        Assert.Contains(LogsOf(LogLevel.Warning), l => l.Message.Contains("Nope"));
    }

    [Fact]
    public void Disabled_or_zero_speed_animator_holds_and_reenabling_starts_over()
    {
        var (animator, _) = Make();
        animator.Play("Hit", 0, 0f);
        // Speed 0 keeps the state and its time even though steps go on.
        animator.Speed = 0f;
        Host.StepFixedSteps(10);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        animator.Speed = 1f;
        animator.Enabled = false;
        Host.StepFixedSteps(10);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hit"));
        // Enabling alone returns the animator to Idle; no step is needed, and the Hit it held
        // while disabled is lost.
        animator.Enabled = true;
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_warn_and_change_nothing()
    {
        var (animator, _) = Make();
        animator.SetBool("nothing", true);
        // The name exists but belongs to an Int, so the call is refused like the unknown one. Each
        // logs one warning, and the integer stays 0.
        animator.SetBool("State", true);
        Assert.Equal(0, animator.GetInteger("State"));
        Assert.Equal(2, LogsOf(LogLevel.Warning).Count(l => l.Message.Contains("parameter")));
    }

    [Fact]
    public void Hand_over_with_a_duration_reports_source_and_destination_until_it_ends()
    {
        var (animator, _) = Make();
        // The duration is in seconds, so 0.1 s is 5 steps. After 2 steps Idle is still the current
        // state and Hit the next one; after 6 the hand-over is done and Hit is current.
        animator.CrossFadeInFixedTime("Hit", 0.1f, 0);
        Assert.True(animator.IsInTransition(0));
        Host.StepFixedSteps(2);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Hit"));
        Assert.Equal("hit", animator.GetNextAnimatorClipInfo(0)[0].Clip.Name);
        Host.StepFixedSteps(4);
        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Hit"));
        // The destination ran from the start of the hand-over: 6 steps of 0.02 s of a 0.4 s clip.
        Assert.Equal(0.3f, info.NormalizedTime, 3);
    }
}
