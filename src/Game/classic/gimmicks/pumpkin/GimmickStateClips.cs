using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// Placeholder animator controllers of the animated blockers (pumpkin, leaf, sticky gum): an integer "State" and one
/// state per state number, entered from any state when "State" takes that number. Each clip ends with an event that
/// reports its own state number to the object's <see cref="AnimationEventBack"/>; looping clips report it at the end of
/// every loop. The clip lengths stand in for the art's.
/// </summary>
public static class GimmickStateClips
{
    /// <summary>Builds a controller over the state numbers with their clip lengths and whether they loop (states named "State{n}" unless named otherwise).</summary>
    public static AnimatorController Build(string name, IEnumerable<(int State, float Length, bool Loop)> states, int defaultState,
        Func<int, string>? stateName = null)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter(CDataGameInfo.M_strState, AnimatorControllerParameterType.Int);
        var layer = controller.AddLayer("Base");
        foreach (var (state, length, loop) in states)
        {
            var named = (stateName ?? StateName)(state);
            if (layer.FindState(named) != null) continue;
            var clip = new AnimationClip(named) { WrapMode = loop ? WrapMode.Loop : WrapMode.Once, Length = length };
            clip.AddEvent(new AnimationEvent(MathF.Max(0f, length - 0.001f), nameof(AnimationEventBack.OnAnimationEnd), state));
            var animatorState = layer.AddState(named, clip);
            var enter = layer.AddAnyStateTransition(animatorState);
            enter.CanTransitionToSelf = false;
            enter.AddCondition(AnimatorConditionMode.Equals, state, CDataGameInfo.M_strState);
            if (state == defaultState) layer.DefaultState = animatorState;
        }
        return controller;
    }

    /// <summary>The name of the state of a state number ("State19").</summary>
    public static string StateName(int state) => "State" + state.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Sets the "State" integer when the animator is there and on.</summary>
    public static void SetState(Animator? animator, int state)
    {
        if (animator != null && animator.Enabled && animator.HasParameter(CDataGameInfo.M_strState)) animator.SetInteger(CDataGameInfo.M_strState, state);
    }

    /// <summary>The length of the clip the animator plays now; 0 without an animator.</summary>
    public static float CurrentLength(Animator? animator) =>
        animator != null && animator.Enabled ? animator.GetCurrentAnimatorStateInfo(0).Length : 0f;

    /// <summary>Sets "State", waits the animators' transition time, then the length of the clip now playing.</summary>
    public static IEnumerator CorSetState(Animator? animator, int state)
    {
        SetState(animator, state);
        yield return WaitClip(animator);
    }

    /// <summary>Waits the animators' transition time, then the length of the clip now playing.</summary>
    public static IEnumerator WaitClip(Animator? animator)
    {
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        var length = CurrentLength(animator);
        if (length > 0f) yield return new WaitSeconds(length);
    }

    /// <summary>Runs a routine on its owner; an owner switched off runs its steps at once (its waits are skipped).</summary>
    public static void Run(Behaviour owner, IEnumerator routine)
    {
        if (owner.SceneObject.ActiveInHierarchy)
        {
            owner.StartRoutine(routine);
            return;
        }
        while (routine.MoveNext()) { }
    }
}
