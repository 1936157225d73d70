using System.Collections;

namespace Classic;

// The hero figure's animations and buff totals as the board asks for them.
public sealed partial class CCharacterManager
{
    /// <summary>The figure's animations by their names in the skeleton data; the values are not contiguous.</summary>
    public enum EmPqAni
    {
        idle = 0, joy1 = 1, joy2 = 2, joy3 = 3, runR = 4, runL = 5, equip = 6, sad_up = 7, sad_start = 8, sad_loop = 9,
        win_start = 10, win_loop = 11, skill = 59, booster_on = 60, booster_ready_start = 61, booster_ready_loop = 62,
        result_jump = 63, result_loop = 64,
    }

    /// <summary>Plays a hero animation on a slot's hero.</summary>
    public void AniPq_spine(int slot, EmPqAni ani, bool loop) { }

    /// <summary>Plays a hero animation on a slot's hero, as a routine.</summary>
    public IEnumerator CorAniPq_spine(int slot, EmPqAni ani, bool loop)
    {
        AniPq_spine(slot, ani, loop);
        yield break;
    }

    /// <summary>Plays one animation on the hero of slot 0, as a routine.</summary>
    public IEnumerator CorAniPqAll_Spine(EmPqAni ani, bool loop) => CorAniPq_spine(0, ani, loop);

    /// <summary>Whether the hero skeleton plays an animation.</summary>
    public bool IsPlayingAnimation(string name) => false;

    /// <summary>The summed factor of the hero's active skill buffs of a type; 0 when none.</summary>
    public float GetBuffValue(eSkillBonusType type) => 0f;
}
