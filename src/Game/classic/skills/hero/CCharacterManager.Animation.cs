using System.Collections;
using Engine;

namespace Classic;

// The figure's animations: the guarded request with its follow-ups, the pet, the speed and the fixed sequences.
public sealed partial class CCharacterManager
{
    /// <summary>The figure's animations by their names in the skeleton data; the values are not contiguous.</summary>
    public enum EmPqAni
    {
        idle = 0, joy1 = 1, joy2 = 2, joy3 = 3, runR = 4, runL = 5, equip = 6, sad_up = 7, sad_start = 8, sad_loop = 9,
        win_start = 10, win_loop = 11, skill = 59, booster_on = 60, booster_ready_start = 61, booster_ready_loop = 62,
        result_jump = 63, result_loop = 64,
    }

    /// <summary>The warning of a skill, joy or booster-ready request after the play has ended.</summary>
    public const string EndedPlayWarning = "Warning!!!! : 게임이 종료 됐는데 스킬 및 조이 애니가 들어온다.";

    /// <summary>Seconds after a "booster_ready_start" request at which the loop effect shows at the figure.</summary>
    public const float EffectLoopDelay = 1.5f;

    /// <summary>Slowest and fastest speed of the figure's skeleton.</summary>
    public const float MinSpeed = 0.8f, MaxSpeed = 4f;

    // The animations of a play's end, and the requests they refuse.
    private static readonly EmPqAni[] EndOfPlay = { EmPqAni.win_start, EmPqAni.win_loop, EmPqAni.result_jump, EmPqAni.result_loop, EmPqAni.sad_start, EmPqAni.sad_loop };
    private static readonly EmPqAni[] RefusedAfterEnd = { EmPqAni.skill, EmPqAni.booster_ready_start, EmPqAni.booster_ready_loop, EmPqAni.joy1, EmPqAni.joy2, EmPqAni.joy3 };

    /// <summary>
    /// The guarded request of an animation on a hero slot, as a routine (it runs to its end at once). It changes
    /// nothing without a figure, for a slot outside 0 to 5, for the animation playing already, for a second
    /// booster-ready start, while "booster_on" plays, and for a skill, joy or booster-ready request after an end
    /// of play animation began (with a warning). Otherwise the animation starts at time scale 1 (a joy while
    /// "skill" plays does not start), and a request played once queues its follow-up looped at time scale 2.
    /// </summary>
    public IEnumerator CorAniPq_spine(int slot, EmPqAni ani, bool loop)
    {
        Request(slot, ani, loop);
        yield break;
    }

    /// <summary>Starts <see cref="CorAniPq_spine"/> at once.</summary>
    public void AniPq_spine(int slot, EmPqAni ani, bool loop) => Request(slot, ani, loop);

    /// <summary>The guarded request on slot 0, then one frame.</summary>
    public IEnumerator CorAniPqAll_Spine(EmPqAni ani, bool loop)
    {
        Request(0, ani, loop);
        yield return null;
    }

    /// <summary>The pet plays an animation (time scale 1), "result_jump" once followed by "result_loop" at time scale 2; then one frame. No guards.</summary>
    public IEnumerator CorAniPetAll_Spine(EmPqAni ani, bool loop)
    {
        if (m_scrPq != null && m_scrPq.spine_Pet is { } pet && pet != null && Spine is { } spine)
        {
            spine.play(pet.SceneObject, ani.ToString(), loop, 1f);
            if (!loop && ani == EmPqAni.result_jump) spine.playQuede(pet.SceneObject, nameof(EmPqAni.result_loop), true, 2f);
        }
        yield return null;
    }

    /// <summary>The figure and the pet play an animation.</summary>
    public void AniAll_Spine(EmPqAni ani, bool loop)
    {
        StartRoutine(CorAniPqAll_Spine(ani, loop));
        StartRoutine(CorAniPetAll_Spine(ani, loop));
    }

    /// <summary>The figure plays "idle" looped at time scale 1, without guards; then one frame.</summary>
    public IEnumerator CorAniPqAll_SpineIdle()
    {
        if (m_traPq != null) Spine?.play(m_traPq.SceneObject, nameof(EmPqAni.idle), true, 1f);
        yield return null;
    }

    /// <summary>True when the figure's current animation on track 0 has the name; false without a figure.</summary>
    public bool IsPlayingAnimation(string name) =>
        m_traPq != null && Spine is { } spine && spine.IsPlaying(m_traPq.SceneObject, name);

    /// <summary>Back to "idle" looped at time scale 1 unless it plays, then the figure's speed becomes 2.</summary>
    public void StopRunPibbet()
    {
        if (m_traPq != null && !IsPlayingAnimation(nameof(EmPqAni.idle))) Spine?.play(m_traPq.SceneObject, nameof(EmPqAni.idle), true, 1f);
        SetPqAniSpeedAll_Spine(2f);
    }

    /// <summary>The figure's skeleton speed, clamped to 0.8 .. 4.</summary>
    public void SetPqAniSpeedAll_Spine(float speed)
    {
        if (m_traPq != null) Spine?.SetSpeed(m_traPq.SceneObject, Math.Clamp(speed, MinSpeed, MaxSpeed));
    }

    /// <summary>"sad_up" once, then "booster_ready_start" once and "booster_ready_loop" looped, all at time scale 2, without guards.</summary>
    public void SadUpAfterBoosterReadyAnimation()
    {
        if (m_traPq == null || Spine is not { } spine) return;
        var figure = m_traPq.SceneObject;
        spine.play(figure, nameof(EmPqAni.sad_up), false, 2f);
        spine.playQuede(figure, nameof(EmPqAni.booster_ready_start), false, 2f);
        spine.playQuede(figure, nameof(EmPqAni.booster_ready_loop), true, 2f);
    }

    /// <summary>The follow-up queued after an animation played once, or none ("idle" has none).</summary>
    public static EmPqAni? FollowUp(EmPqAni ani) => ani switch
    {
        EmPqAni.idle => null,
        EmPqAni.sad_start => EmPqAni.sad_loop,
        EmPqAni.win_start => EmPqAni.win_loop,
        EmPqAni.booster_ready_start => EmPqAni.booster_ready_loop,
        EmPqAni.result_jump => EmPqAni.result_loop,
        _ => EmPqAni.idle,
    };

    // The board's requests by animation name, played once on slot 0; an unknown name is logged and plays nothing.
    private void PlayNamedOnce(string name)
    {
        if (Enum.TryParse<EmPqAni>(name, false, out var ani) && Enum.IsDefined(ani)) AniPq_spine(0, ani, false);
        else EngineLog.Error("CCharacterManager: the figure has no animation \"" + name + "\"");
    }

    private void Request(int slot, EmPqAni ani, bool loop)
    {
        if (m_traPq == null) return;
        if (slot < 0 || slot >= CDataGameInfo.M_nPqSlotMax || m_scrPq == null) return;
        if (Spine is not { } spine) return;
        var name = ani.ToString();
        if (IsPlayingAnimation(name)) return;
        if (ani == EmPqAni.booster_ready_start && (Playing(EmPqAni.booster_ready_loop) || Playing(EmPqAni.booster_ready_start))) return;
        if (Playing(EmPqAni.booster_on)) return;
        if (Array.IndexOf(RefusedAfterEnd, ani) >= 0 && Array.Exists(EndOfPlay, Playing))
        {
            EngineLog.Warning(EndedPlayWarning);
            return;
        }
        var figure = m_traPq.SceneObject;
        if (!(name.Contains("joy", StringComparison.Ordinal) && Playing(EmPqAni.skill))) spine.play(figure, name, loop, 1f);
        if (ani is EmPqAni.runR or EmPqAni.runL || loop) return;
        if (FollowUp(ani) is not { } next) return;
        spine.playQuede(figure, next.ToString(), true, 2f, 0f);
        if (ani == EmPqAni.booster_ready_start) StartRoutine(CorDelayed(EffectLoopDelay, DelayedPlayEffectLoop));
    }

    private bool Playing(EmPqAni ani) => IsPlayingAnimation(ani.ToString());

    // A typed delayed call: waits the seconds of game time, then runs the action.
    private static IEnumerator CorDelayed(float seconds, Action action)
    {
        yield return new WaitSeconds(seconds);
        action();
    }
}
