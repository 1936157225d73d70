/*
 * Drives short-lived visuals on a manual clock: the pop look, a particle effect with a set
 * duration, a dust burst, and a follower that tracks a piece. A test spawns or builds one, starts
 * it, and steps Host to just before and just after its expected end. FxRig.Effects then tells
 * whether the instance went back to the pool. Made counts the instances a template has produced
 * and Out those in use now, so a missing return and a needless new instance show up separately.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The pop look, the particle effect, the dust burst and the follower on the manual clock, with their pools.</summary>
public sealed class PopLookTests : LoggedEngineTestBase
{
    private const float Frame = 1f / 60f;

    private readonly FxRig _rig;

    public PopLookTests() => _rig = new FxRig();

    private static CPang Pang() => FxRig.Spawn<CPang>(CPang.TemplateName);

    /// <summary>
    /// The index varies while the expected effect and image depend on the colour alone, so 0 and 7
    /// with colour 3 must look the same.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(7, 3)]
    [InlineData(2, 6)]
    public void A_colour_pop_plays_its_clip_with_the_colours_hit_and_then_goes_back_to_the_pool_whatever_the_index(int index, int colour)
    {
        var pang = Pang();
        pang.Pang(index, colour, false);
        Host.StepFrames(3, Frame);
        Assert.True(FxRig.Effects.IsSpawned(pang.Transform));
        Assert.Equal(1, FxRig.Out(FxTemplates.HitEffect(colour)));
        // Made is summed over the other five colours, so a wrong effect is caught even if it has
        // already gone back.
        Assert.Equal(0, Enumerable.Range(1, 6).Where(c => c != colour).Sum(c => FxRig.Made(FxTemplates.HitEffect(c))));
        Assert.Equal("b_" + colour, pang.ins_quibbSprite!.Sprite!.Name);

        // The look and its hit effect end separately: the look returns after its clip, and the
        // effect after its own one-shot time. The animator is off and the light image empty by
        // then, so the next user starts without them.
        Host.StepSeconds(FxTemplates.PopClipLength + 0.1f);
        Assert.False(FxRig.Effects.IsSpawned(pang.Transform));
        Assert.False(pang.ins_aniThis!.Enabled);
        Assert.Null(pang.ins_lightSprite!.Sprite);
        Host.StepSeconds(FxTemplates.OneShotTime);
        Assert.Equal(0, FxRig.Out(FxTemplates.HitEffect(colour)));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_held_pop_with_glow_keeps_its_glow_under_it_and_a_stop_returns_both()
    {
        var pang = Pang();
        pang.Rigidity(4, false, true);
        Assert.Equal(1, FxRig.Out(CPang.RigidityTemplate));
        // Exactly one glow is out at this point, so the first spawned entry is the one that
        // belongs to this look.
        var glow = FxRig.Effects.GetPrefabPool(CPang.RigidityTemplate)!.Spawned[0];
        // The glow hangs under the look with no offset and so moves with it, but it is a pooled
        // object of its own. Stop has to return both.
        Assert.Same(pang.Transform, glow.Parent);
        Assert.Equal(Vector3.Zero, glow.LocalPosition);
        Assert.True(pang.ins_lightSprite!.Enabled);
        Assert.Equal("light_b_4", pang.ins_lightSprite.Sprite!.Name);
        Host.StepFrames(2, Frame);
        Assert.Equal(CPang.StateRigidity, pang.ins_aniThis!.GetInteger(CDataGameInfo.M_strState));

        pang.Stop();
        Assert.False(FxRig.Effects.IsSpawned(pang.Transform));
        Assert.Equal(0, FxRig.Out(CPang.RigidityTemplate));
        // The reference must be dropped, or the look could later act on a glow that the pool has
        // given to another.
        Assert.Null(pang._effectRigidity);
    }

    [Fact]
    public void A_carrot_pop_skips_the_clip_and_returns_at_once_with_its_glow()
    {
        var pang = Pang();
        pang.Rigidity(2, true, true);
        Assert.Equal("light_way_b", pang.ins_lightSprite!.Sprite!.Name);
        Assert.Equal("way_b_2", pang.ins_rigidiQuibbSprite!.Sprite!.Name);
        // No frame is stepped after this call, so with the carrot flag the look and its glow
        // return inside Pang itself and no hit effect is made.
        pang.Pang(0, 2, true);
        Assert.False(FxRig.Effects.IsSpawned(pang.Transform));
        Assert.Equal(0, FxRig.Out(CPang.RigidityTemplate));
        Assert.Equal(0, FxRig.Made(FxTemplates.HitEffect(2)));
    }

    [Fact]
    public void A_held_pop_without_glow_spawns_no_glow_and_colour_0_changes_no_image_but_starts_the_animator()
    {
        var pang = Pang();
        pang.Rigidity(5, false, false);
        Assert.Equal(0, FxRig.Made(CPang.RigidityTemplate));
        Assert.False(pang.ins_lightSprite!.Enabled);
        var image = pang.ins_quibbSprite!.Sprite;
        // Switched off by hand first, so that finding it on again shows that SetQuibb started it,
        // even for colour 0.
        pang.ins_aniThis!.Enabled = false;
        pang.SetQuibb(0, false);
        Assert.Same(image, pang.ins_quibbSprite.Sprite);
        Assert.True(pang.ins_aniThis.Enabled);
        // 113 without the carrot flag finds no image, and both sprites are emptied. Colour 0
        // differs: it leaves the old image in place.
        pang.SetQuibb(113, false);
        Assert.Null(pang.ins_quibbSprite.Sprite);
        Assert.Null(pang.ins_rigidiQuibbSprite!.Sprite);
    }

    [Fact]
    public void A_pop_on_an_inactive_look_only_keeps_its_routine_and_the_look_goes_back_with_its_parent()
    {
        var parent = new SceneObject("piece");
        var pang = Pang();
        pang.Transform.SetParent(parent.Transform, false);
        // Switching the parent off is enough to send the look back to its pool. The later Pang
        // stores a routine, but on an inactive object it gets no further, so no hit effect
        // appears.
        parent.SetActive(false);
        Assert.False(FxRig.Effects.IsSpawned(pang.Transform));
        pang.Pang(0, 1, false);
        Assert.NotNull(pang._corPang);
        Host.StepFrames(5, Frame);
        Assert.Equal(0, FxRig.Made(FxTemplates.HitEffect(1)));
    }

    [Fact]
    public void A_pop_whose_clip_never_starts_ends_after_its_bound_through_its_safety_net_and_goes_back()
    {
        var pang = Pang();
        // Without a controller the clip can never start, and only ClipStartLimit ends the wait.
        // The checks lie 0.2 s before and 0.2 s after that limit.
        pang.ins_aniThis!.Controller = null;
        pang.Pang(0, 1, false);
        Host.StepSeconds(CPang.ClipStartLimit - 0.2f);
        Assert.True(FxRig.Effects.IsSpawned(pang.Transform));
        Host.StepSeconds(0.4f);
        Assert.False(FxRig.Effects.IsSpawned(pang.Transform));
        // The bound is a safety net: it logs an error under its name.
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Message.StartsWith(ClassicSafetyNet.LogPrefix + "pop clip start", StringComparison.Ordinal)
            && l.Message.Contains("CBlockDeleteBlock", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pooled_look_used_again_pops_again()
    {
        for (var run = 0; run < 2; run++)
        {
            var pang = Pang();
            pang.Pang(0, 6, false);
            Host.StepFrames(3, Frame);
            Assert.Equal(1, FxRig.Out(FxTemplates.HitEffect(6)));
            // The wait covers the hit effect as well as the look, so the second run starts with
            // nothing out and its count of 1 is its own.
            Host.StepSeconds(FxTemplates.OneShotTime + 0.1f);
            Assert.False(FxRig.Effects.IsSpawned(pang.Transform));
            Assert.Equal(0, FxRig.Out(FxTemplates.HitEffect(6)));
        }
        // Two runs with a single instance made: the second run got the same look back from the
        // pool.
        Assert.Equal(1, FxRig.Made(CPang.TemplateName));
    }

    // ---- The particle effect ----

    private static EffectController Effect(float duration, bool pooled = false, string name = "Spark")
    {
        var template = new SceneObject(name);
        // The object stays inactive while it is put together, so duration and isPoolObject are set
        // before the effect can start.
        template.SetActive(false);
        var particles = template.AddComponent<ParticleSystem>();
        // With play on awake off, the particles play only when the controller starts them.
        particles.PlayOnAwake = false;
        particles.SortingOrder = 3;
        var effect = template.AddComponent<EffectController>();
        effect.duration = duration;
        effect.isPoolObject = pooled;
        if (!pooled)
        {
            template.SetActive(true);
            return effect;
        }
        // A pooled template stays inactive and is only registered. The caller gets a spawned copy,
        // found by the template's name.
        FxRig.Effects.AddTemplate(template);
        return FxRig.Spawn<EffectController>(name);
    }

    [Fact]
    public void An_effect_with_a_duration_ends_once_after_it_and_one_with_0_lives_until_stopped()
    {
        var timed = Effect(0.5f);
        var endless = Effect(0f, name: "Endless");
        var ends = new List<string>();
        timed.endListener = e => ends.Add("timed");
        endless.endListener = e => ends.Add("endless");
        Host.StepFrame(Frame);
        Assert.True(timed._particles[0].IsPlaying);
        // One frame plus 0.4 s is below the duration of 0.5 s, and another 0.2 s takes it past.
        // The endless effect, with duration 0, is still alive 3 s later.
        Host.StepSeconds(0.4f);
        Assert.True(timed.IsAlive());
        Host.StepSeconds(0.2f);
        Assert.False(timed.IsAlive());
        Host.StepSeconds(3f);
        Assert.True(endless.IsAlive());
        Assert.Equal(new[] { "timed" }, ends);
        // Stop only ends the emission. After Dispose and one more frame the effect is gone, and
        // its listener has been called once in all.
        endless.Stop();
        Assert.False(endless._particles[0].IsEmitting);
        endless.Dispose();
        Host.StepFrame(Frame);
        Assert.False(endless.IsAlive());
        Assert.Equal(new[] { "timed", "endless" }, ends);
    }

    [Fact]
    public void A_pooled_effect_goes_back_to_its_pool_each_time_even_when_its_duration_comes_after_the_spawn()
    {
        var effect = Effect(0f, pooled: true);
        for (var run = 0; run < 3; run++)
        {
            if (run > 0) effect = FxRig.Spawn<EffectController>("Spark");
            var ends = 0;
            effect.endListener = _ => ends++;
            // The duration is written after the spawn, so it has to be read when the effect runs
            // and not when it is taken out. Run 0 lasts 0.3 s and is checked at 0.2 and 0.4 s; run
            // 1 lasts 1.3 s and is checked at 1.2 and 1.4 s.
            effect.duration = 0.3f + run;
            Host.StepSeconds(0.2f + run);
            Assert.True(FxRig.Effects.IsSpawned(effect.Transform));
            Host.StepSeconds(0.2f);
            Assert.False(FxRig.Effects.IsSpawned(effect.Transform));
            // A pooled effect outlives its end and only returns to the pool, whereas the unpooled
            // one in the test above is no longer alive.
            Assert.True(effect.IsAlive());
            Assert.Equal(1, ends);
        }
        Assert.Equal(1, FxRig.Made("Spark"));
    }

    /// <summary>
    /// The particles start on layer Default with order 3. With both fields empty nothing changes. A
    /// layer alone also writes the order, so 3 becomes 0, and an order alone writes 12 while the
    /// layer still reads Default.
    /// </summary>
    [Theory]
    [InlineData("", 0, "Default", 3)]
    [InlineData("ActionPlane", 0, "ActionPlane", 0)]
    [InlineData("", 12, "Default", 12)]
    public void The_sorting_layer_and_order_reach_the_particles_unless_both_are_empty(string layer, int order, string expectLayer, int expectOrder)
    {
        var effect = Effect(0f);
        effect._particles[0].SortingLayerName = "Default";
        effect.sortingLayerName = layer;
        effect.sortingOrder = order;
        effect.SetLayer();
        Assert.Equal(expectLayer, effect._particles[0].SortingLayerName);
        Assert.Equal(expectOrder, effect._particles[0].SortingOrder);
    }

    [Fact]
    public void Start_on_an_inactive_effect_plays_nothing()
    {
        var effect = Effect(0.2f);
        // The effect first runs a frame and is stopped, so the last check concerns only the Start
        // called by hand on the inactive object.
        Host.StepFrame(Frame);
        effect.Stop();
        effect.SceneObject.SetActive(false);
        effect.Start();
        Assert.False(effect._particles[0].IsEmitting);
        Assert.Null(effect._coroutine);
    }

    // ---- Dust and follower ----

    [Theory]
    [InlineData(DustParticleType.type_WaffleDust1, 0)]
    [InlineData(DustParticleType.type_DonutDust3, 11)]
    [InlineData(DustParticleType.type_Increase, 12)]
    public void A_dust_burst_takes_its_kinds_material_plays_and_goes_back_after_its_time(DustParticleType type, int index)
    {
        var dust = FxRig.Spawn<CBlockDustEffect>(CBlockDustEffect.TemplateName);
        // The 13 materials cover the highest index asked for, 12, and each name carries its index,
        // so the name shows which one was picked.
        for (var i = 0; i <= 12; i++) dust.m_materials.Add(new Material("dust" + i));
        dust.Initialize(type);
        Assert.Equal("dust" + index, dust.m_Particle!.Material!.Name);
        Assert.True(dust.m_Particle.IsPlaying);
        Host.StepSeconds(dust.fDestroyTime - 0.1f);
        Assert.True(FxRig.Effects.IsSpawned(dust.Transform));
        Host.StepSeconds(0.2f);
        Assert.False(FxRig.Effects.IsSpawned(dust.Transform));
    }

    [Fact]
    public void A_follower_takes_the_pieces_x_and_y_and_keeps_its_own_z_and_forgets_the_piece_when_disabled()
    {
        var piece = new SceneObject("piece").AddComponent<CBlock>();
        var follower = new SceneObject("glow").AddComponent<CFollowTargetBlock>();
        follower.Transform.Position = new Vector3(0f, 0f, -2f);
        follower.FollowTargetBlock(piece);
        // The piece's z of 4 differs from the follower's -2 on purpose: x and y must be copied and
        // the depth must not.
        piece.Transform.Position = new Vector3(1.5f, -0.76f, 4f);
        Host.StepFrame(Frame);
        Assert.Equal(new Vector3(1.5f, -0.76f, -2f), follower.Transform.Position);
        follower.UnfollowTargetBlock();
        piece.Transform.Position = new Vector3(3f, 3f, 0f);
        Host.StepFrame(Frame);
        Assert.Equal(new Vector3(1.5f, -0.76f, -2f), follower.Transform.Position);
        follower.FollowTargetBlock(piece);
        // Switching the follower off has to clear the piece as well, or it would go on tracking
        // the old one when switched on again.
        follower.SceneObject.SetActive(false);
        Assert.Null(follower.m_targetBlock);
    }
}
