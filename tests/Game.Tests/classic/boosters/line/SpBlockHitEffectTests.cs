/*
 * Plays CSpBlockEffect from Action to its end on a stepped clock, once spawned from the effect
 * pool with its animator and once bare on a new scene object, and measures the time between.
 */
using System.Numerics;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The special-block hit effect plays the state of its kind, goes back to idle and returns to its pool.</summary>
public sealed class SpBlockHitEffectTests : LoggedEngineTestBase
{
    [Fact]
    public void The_hit_plays_its_state_then_idle_and_returns_to_the_effect_pool_after_both_lengths_and_0_04_s()
    {
        var effect = LineBoosterEffects.Spawn(LineBoosterEffects.SpBlockHit, Vector3.Zero)!.SceneObject.GetComponent<CSpBlockEffect>()!;
        Assert.Equal(CSlotBase.EmSlotType.CSpBlockEffect, effect.m_emSlotType);
        var pool = PoolManager.Pools[ClassicPools.Effect]!;
        var start = EngineTime.TimeAsDouble;
        effect.Action(CBlock.EmSPBlock.SPBlockEqualColorHit);

        // Ten steps of 0.01 s make 0.1 s, which is still inside the 0.3 s hit state.
        Host.StepFrames(10, 0.01f);
        Assert.Equal("Hit", effect.ins_aniThis!.GetCurrentAnimatorStateInfo(0).Name);
        Host.StepUntil(() => !pool.IsSpawned(effect.Transform), TimeSpan.FromSeconds(2), 0.01f, "the effect back in its pool");

        // The hit state lasts 0.3 s and the idle state has no length.
        Assert.Equal(LineBoosterEffects.HitSeconds + 2 * CDataGameInfo.M_fAniTransTime, EngineTime.TimeAsDouble - start, 2);
        Assert.Equal(0, effect.ins_aniThis.GetInteger(CSpBlockEffect.StateParameter));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_an_animator_the_effect_returns_after_0_04_s()
    {
        // This effect was not spawned from a pool, so its end shows as the object no longer being
        // alive.
        var effect = new SceneObject("hit").AddComponent<CSpBlockEffect>();
        var start = EngineTime.TimeAsDouble;
        effect.Action(CBlock.EmSPBlock.SPBlockEqualColorHit);
        Host.StepUntil(() => !effect.IsAlive(), TimeSpan.FromSeconds(1), 0.01f, "the effect gone");
        // With no animator there is no hit length to add, so two transition times of 0.02 s
        // remain.
        Assert.Equal(2 * CDataGameInfo.M_fAniTransTime, EngineTime.TimeAsDouble - start, 2);
    }
}
