/*
 * Checks the hero figure through its manager: a fixture supplies manager, hero, skeleton and
 * figure, a test makes a request, and the result is read from animation track 0, the scene tree or
 * the buff lists. Manager routines run up to their first wait as soon as they are started, so some
 * results are asserted at once and others after stepped frames. Waiting times are worked out from
 * clip lengths at double speed and 60 frames a second. Buffs are kept in two lists, the hero's own
 * and the manager's totals, which age together but end differently.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;
using static Classic.CCharacterManager.EmPqAni;
using Ani = Classic.CCharacterManager.EmPqAni;

namespace Classic.Tests;

/// <summary>
/// The hero beside the older board: the guarded animation request and its follow-ups, the figure's making, entry,
/// layers and pet, the touch relays and the buff totals.
/// </summary>
public sealed class HeroFigureTests : LoggedEngineTestBase
{
    /// <summary>
    /// Counts warnings by a part of their text, so other warnings in the log do not disturb the
    /// result.
    /// </summary>
    private int Warnings(string text) => Logs.Count(l => l.Level == LogLevel.Warning && l.Message.Contains(text, StringComparison.Ordinal));

    // playing (put on track 0 directly), request, loop, slot -> what plays on track 0 afterwards, what is queued
    // after it, and whether the end-of-play warning was written.
    public static TheoryData<Ani, Ani, bool, int, Ani, Ani?, bool> GuardCases() => new()
    {
        { idle, idle, false, 0, idle, null, false },                          // the animation playing: nothing restarts or queues
        { joy1, joy1, false, 0, joy1, null, false },
        { skill, joy1, false, 0, skill, idle, false },                        // a joy during the skill only queues idle
        { booster_on, idle, true, 0, booster_on, null, false },               // booster_on refuses everything
        { booster_on, skill, false, 0, booster_on, null, false },
        { booster_ready_loop, booster_ready_start, false, 0, booster_ready_loop, null, false },
        { idle, booster_ready_start, false, 0, booster_ready_start, booster_ready_loop, false },
        { sad_start, skill, false, 0, sad_start, null, true },                // after the play's end: skill, joy, ready refused
        { win_loop, joy2, false, 0, win_loop, null, true },
        { result_jump, joy3, false, 0, result_jump, null, true },
        { sad_loop, booster_ready_start, false, 0, sad_loop, null, true },
        { sad_start, idle, false, 0, idle, null, false },                     // ... while the others are accepted
        { sad_start, equip, false, 0, equip, idle, false },
        { result_loop, win_start, false, 0, win_start, win_loop, false },
        { win_start, booster_on, false, 0, booster_on, idle, false },
        { idle, sad_start, false, 0, sad_start, sad_loop, false },
        { idle, result_jump, false, 0, result_jump, result_loop, false },
        { idle, runR, false, 0, runR, null, false },                          // a run has no follow-up
        { idle, joy2, true, 0, joy2, null, false },                           // nor has a looped request
        { idle, joy1, false, 5, joy1, idle, false },                          // slot 5 plays on the one figure
        { idle, joy1, false, 6, idle, null, false },                          // slots outside 0 .. 5 do nothing
        { idle, joy1, false, -1, idle, null, false },
    };

    [Theory]
    [MemberData(nameof(GuardCases))]
    public void A_request_is_played_refused_or_followed_up_by_the_guard_rules(Ani playing, Ani request, bool loop, int slot, Ani now, Ani? next, bool warned)
    {
        // The playing animation is put on the track past the guard, so each row starts from a
        // known state whatever the guard would have said about reaching it.
        var f = new HeroFigureFixture();
        f.Play(playing);
        f.Manager.AniPq_spine(slot, request, loop);
        // Animation names in the skeleton equal the enum names, so both sides compare as text. A
        // null next means nothing is queued.
        Assert.Equal((now.ToString(), next?.ToString()), (f.Current, f.Next));
        Assert.Equal(warned ? 1 : 0, Warnings(CCharacterManager.EndedPlayWarning));
        // A follow-up is queued at double speed; a refused request leaves the speed it found.
        Assert.Equal(next != null ? 2f : 1f, f.Skeleton.TimeScale);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_follow_up_takes_over_at_double_speed_and_the_loop_effect_shows_once_after_a_booster_ready_start()
    {
        var f = new HeroFigureFixture();
        var effects = PoolManager.Pools.Create(ClassicPools.Effect);
        var loopName = CCharacterManager.HeroEffectName("ef_ch{0:000}_booster_ready_loop", HeroFigureFixture.RegionHero);
        // The template has to be in the effect pool before the scene routine runs, because that
        // routine fetches the loop effect, which then waits hidden in trans_EffectLoop.
        effects.AddTemplate(new SceneObject(loopName));
        f.Manager.StartRoutine(f.Manager.CorInitGameScene());
        Host.StepFrames(3);
        var loop = f.Manager.trans_EffectLoop;
        Assert.NotNull(loop);
        Assert.False(loop!.SceneObject.ActiveSelf);
        // The scene routine leaves the figure hidden until its entry. This test skips the entry,
        // so it shows the figure by hand.
        f.Figure.SetActive(true);

        f.Manager.AniPq_spine(0, joy1, false);
        var joyLength = f.Skeleton.SkeletonData!.FindAnimation("joy1")!.Duration;
        // The joy runs at double speed, so it takes half its length, plus two frames of slack. A
        // joy of one second gives 30 + 2 = 32 frames, after which the queued idle must be playing.
        Host.StepFrames((int)MathF.Ceiling(joyLength / 2f * 60f) + 2);
        Assert.Equal("idle", f.Current);

        f.Manager.AniPq_spine(0, booster_ready_start, false);
        // The second request meets the same animation already playing, so it must neither restart
        // it nor bring up a second effect.
        f.Manager.AniPq_spine(0, booster_ready_start, false);
        // The effect has to appear between frame 80 and frame 95 after the request, about 1.33 to
        // 1.58 seconds. A changed delay or clip speed moves it out of this window.
        Host.StepFrames(80);
        Assert.False(loop.SceneObject.ActiveSelf);
        Host.StepFrames(15);
        Assert.True(loop.SceneObject.ActiveSelf);
        Assert.Equal(f.Figure.Transform.Position.X, loop.Position.X, 4);
        // Only x is matched to the figure in world space, while z is checked locally, against the
        // effect's own parent.
        Assert.Equal(0f, loop.LocalPosition.Z);
        Assert.Equal("booster_ready_loop", f.Current);

        f.Manager.HideBoosterReadyEffect();
        Assert.False(loop.SceneObject.ActiveSelf);
        // Updating the position must not bring back an effect that was hidden on purpose.
        f.Manager.UpdateCharacterPos();
        Assert.False(loop.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The speed is clamped to 0.8 .. 4: 10 comes down to 4, 0.5 goes up to 0.8, and 2.5 lies
    /// between the bounds and stays.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f)]
    [InlineData(0.5f, 0.8f)]
    [InlineData(2.5f, 2.5f)]
    public void The_figure_speed_is_held_between_its_bounds(float asked, float speed)
    {
        var f = new HeroFigureFixture();
        f.Manager.SetPqAniSpeedAll_Spine(asked);
        Assert.Equal(speed, f.Skeleton.TimeScale);
    }

    [Fact]
    public void Without_a_figure_every_request_does_nothing_and_answers_none()
    {
        // A manager made this way has no figure, so each call below has to cope with the missing
        // hero: requests return quietly, and queries answer false, null, zero or an empty list.
        var manager = CCharacterManager.EnsureInScene(null);
        manager.AniPq_spine(0, joy1, false);
        manager.AniAll_Spine(skill, false);
        manager.SetPqAniSpeedAll_Spine(3f);
        manager.SadUpAfterBoosterReadyAnimation();
        manager.ChangeCharacterPopupLayer();
        manager.ShowPassiveUseEffect(HeroFigureFixture.RegionHero);
        manager.AddSkillBuff(0, eSkillBonusType.Score);
        manager.TurnCountSkillBuff();
        manager.StartRoutine(manager.CharacterEnter());
        Host.StepFrames(2);
        Assert.False(manager.IsPlayingAnimation("idle"));
        Assert.Null(manager.GetPqBlock(0));
        Assert.Null(manager.GetPqMissionBlock());
        Assert.False(manager.ExistPq(0));
        Assert.Equal(Vector3.Zero, manager.GetPetPosition(11));
        Assert.Equal(0f, manager.GetAnimLengthPetEquip());
        Assert.Equal(0f, manager.GetBuffValue(eSkillBonusType.Score));
        Assert.Empty(manager.list_TotalSkillBuff);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_figure_stands_under_the_hero_slot_replaces_the_last_one_and_a_missing_template_or_minus_one_makes_none()
    {
        var f = new HeroFigureFixture();
        var first = f.Figure;
        Assert.Same(f.Manager.ins_Characterslot, first.Transform.Parent);
        Assert.Equal(Vector3.Zero, first.Transform.LocalPosition);
        Assert.Equal((HeroFigureFixture.RegionHero, 0), (f.Hero.nID, f.Hero.m_nSlotID));
        Assert.NotNull(first.GetComponent<BoxCollider2D>());
        Assert.Equal(("idle", 2f), (f.Current, f.Skeleton.TimeScale));

        // Making a figure for a filled slot destroys the one standing there. The destruction takes
        // effect with the next frame, hence the step before the check. The text key also becomes
        // the hero's number.
        f.Manager.StartRoutine(f.Manager.CorMakePq_Spine(0, "1010003", string.Empty));
        Host.StepFrame();
        Assert.False(first.IsAlive());
        Assert.Equal(1010003, f.Hero.nID);

        // No template exists for this key, so the slot ends empty. The reference count must still
        // return to zero, because the routine that shows the pets waits for that.
        f.Manager.StartRoutine(f.Manager.CorMakePq_Spine(0, "4242", string.Empty));
        Assert.Null(f.Manager.m_scrPq);
        Assert.Equal(0, f.Manager.m_nRefCount);
        // A figure is made again first, so that the next call has something to remove and the null
        // is not just left over from the failed key.
        f.Manager.StartRoutine(f.Manager.CorMakePq_Spine(0, "1010003", string.Empty));
        Assert.NotNull(f.Manager.m_scrPq);
        f.Manager.StartRoutine(f.Manager.CorMakePq_Spine(0, CCharacterManager.NoHeroKey, string.Empty));
        Assert.Null(f.Manager.m_traPq);

        f.Manager.StartRoutine(f.Manager.CorMakePq_Spine(0, "1010003", string.Empty));
        var last = f.Figure;
        // The figure goes with its manager, and the static In is cleared, so later code does not
        // find a dead manager.
        EngineObject.Destroy(f.Manager.SceneObject);
        Host.StepFrame();
        Assert.False(last.IsAlive());
        Assert.Null(CCharacterManager.In);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Init_loads_the_named_skill_templates_and_an_empty_name_leaves_its_field()
    {
        var f = new HeroFigureFixture();
        RegisterTemplate(CharacterCompo.SkillTemplateFolder + "test_fly", () => new SceneObject("test_fly"));
        var skill = C3HeroFixture.Skill(C3HeroFixture.Row(HeroFigureFixture.RegionHero));
        skill.strEffectFlyName = "test_fly";
        // No template is registered under this name, so its field ends null, while the registered
        // fly template is found.
        skill.strEffectBaseName = "missing_base";
        f.UseSkill(skill);
        var kept = new SceneObject("kept");
        // The bonus name is not set here, so Init has to leave this object in place and not
        // overwrite it with null.
        f.Hero.ins_prePqSkillBonus = kept;
        f.Hero.Init(77);
        Assert.Equal(77, f.Hero.nID);
        Assert.Equal("test_fly", f.Hero.ins_prePqSkillFly!.Name);
        Assert.Null(f.Hero.ins_prePqSkillBase);
        Assert.Same(kept, f.Hero.ins_prePqSkillBonus);
    }

    [Fact]
    public void The_entry_grows_the_figure_into_view_with_its_sound_and_ends_after_equip()
    {
        var sounds = new List<string>();
        // The sound service is replaced by the list, so the sound's name can be read without
        // playing anything.
        BlockServices.PlaySESound = sounds.Add;
        var f = new HeroFigureFixture();
        f.Manager.StartRoutine(f.Manager.CorInitGameScene());
        Host.StepFrames(3);
        Assert.False(f.Figure.ActiveSelf);
        var enter = f.Manager.StartRoutine(f.Manager.CharacterEnter());
        // No frame has passed yet: the sound, the showing, the zero scale and the equip request
        // all belong to the routine's first stretch, before its first wait.
        Assert.Equal(new[] { "se_pibbet_advent_1010007" }, sounds);
        Assert.True(f.Figure.ActiveSelf);
        Assert.Equal(Vector3.Zero, f.Figure.Transform.LocalScale);
        Assert.Equal(("equip", "idle"), (f.Current, f.Next));
        Host.StepFrame();
        Assert.Equal(Vector3.One, f.Figure.Transform.LocalScale);
        // Equip runs at double speed, so it lasts half its length. For one second that is 30
        // frames: after 1 + 27 the routine still waits, and six frames later it must be done.
        var equip = f.Skeleton.SkeletonData!.FindAnimation("equip")!.Duration / 2f;
        Host.StepFrames((int)(equip * 60f) - 3);
        Assert.False(enter.IsDone);
        Host.StepFrames(6);
        Assert.True(enter.IsDone);
    }

    [Fact]
    public void The_layers_go_to_the_slot_the_root_and_its_direct_children_and_the_sorting_to_figure_and_pet()
    {
        var f = new HeroFigureFixture();
        var grandChild = new SceneObject("deep");
        // One level below a direct child, to show that the layer change stops at the children.
        // GetChild(0) also makes sure the figure has a child, so the check over all children is
        // not empty.
        grandChild.Transform.SetParent(f.Figure.Transform.GetChild(0), false);
        f.Manager.ChangeCharacterPopupLayer();
        var popup = Layers.NameToLayer(CCharacterManager.PopupLayer);
        Assert.True(popup >= 0);
        Assert.Equal(popup, f.Manager.ins_Characterslot!.SceneObject.Layer);
        Assert.Equal(popup, f.Figure.Layer);
        Assert.All(Enumerable.Range(0, f.Figure.Transform.ChildCount), i => Assert.Equal(popup, f.Figure.Transform.GetChild(i).SceneObject.Layer));
        Assert.NotEqual(popup, grandChild.Layer);
        var body = f.Figure.GetComponent<SpriteRenderer>()!;
        var pet = f.Hero.spine_Pet!.SceneObject.GetComponent<SpriteRenderer>()!;
        Assert.Equal(("PopupPlane", 10), (body.SortingLayerName, body.SortingOrder));
        Assert.Equal(("PopupPlane", 10), (pet.SortingLayerName, pet.SortingOrder));

        // The popup call sorts at a fixed order of 10, while this one takes its order from the
        // caller, here 22.
        f.Manager.ChangeCharacterActionLayer(22);
        Assert.Equal(Layers.NameToLayer(CDataGameInfo.M_strLayerActionPlane), f.Figure.Layer);
        Assert.Equal((CDataGameInfo.M_strLayerActionPlane, 22), (body.SortingLayerName, body.SortingOrder));
    }

    [Fact]
    public void The_pet_shows_with_equip_then_idle_and_reports_its_place_and_half_its_equip_length()
    {
        var f = new HeroFigureFixture();
        var pet = f.Hero.spine_Pet!;
        Assert.True(pet.SceneObject.ActiveSelf); // Init shows the pet
        pet.SceneObject.SetActive(false);
        // A count above zero stands for a figure still being made. The routine holds the pet back
        // through three frames and shows it one frame after the count drops to zero.
        f.Manager.m_nRefCount = 1;
        f.Manager.StartRoutine(f.Manager.CorWaitMakePqAndPos());
        Host.StepFrames(3);
        Assert.False(pet.SceneObject.ActiveSelf);
        f.Manager.m_nRefCount = 0;
        Host.StepFrame();
        Assert.True(pet.SceneObject.ActiveSelf);
        Assert.Equal("equip", pet.AnimationState.GetCurrent(0)!.Animation.Name);
        Assert.Equal("idle", pet.AnimationState.GetCurrent(0)!.Next!.Animation.Name);
        Assert.Equal(pet.Transform.Position, f.Manager.GetPetPosition(0));
        var equip = pet.SkeletonData!.FindAnimation("equip")!.Duration;
        // The clip length is divided by two twice, so an equip of one second answers 0.25.
        Assert.Equal(equip / 2f / 2f, f.Manager.GetAnimLengthPetEquip(), 5);

        // The pet gets the same follow-up as the figure would: result_jump leads into result_loop,
        // already queued when the call returns.
        f.Manager.StartRoutine(f.Manager.CorAniPetAll_Spine(result_jump, false));
        Assert.Equal(("result_jump", "result_loop"), (pet.AnimationState.GetCurrent(0)!.Animation.Name, pet.AnimationState.GetCurrent(0)!.Next!.Animation.Name));
    }

    /// <summary>
    /// Two runs of kinds map to 0 .. 5: 111 .. 116 and 11 .. 16, so 116 gives 116 - 111 = 5. The
    /// neighbours 110, 117 and 10 give -1, which marks a kind without a pet.
    /// </summary>
    [Theory]
    [InlineData(110, -1)]
    [InlineData(111, 0)]
    [InlineData(116, 5)]
    [InlineData(117, -1)]
    [InlineData(11, 0)]
    [InlineData(16, 5)]
    [InlineData(10, -1)]
    public void A_piece_kind_gives_its_pet_index(int kind, int index) => Assert.Equal(index, CCharacterManager.GetPetIndex(kind));

    [Fact]
    public void Touch_handlers_are_kept_once_removed_quietly_and_called_with_the_figure()
    {
        var f = new HeroFigureFixture();
        var touched = new List<CharacterCompo>();
        var released = 0;
        Action<CharacterCompo> onTouch = touched.Add;
        Action<CharacterCompo> other = _ => { };
        f.Manager.SetAllCharacterTouchEvent(onTouch, true);
        // The same handler is added a second time through a slot number, and still the touch below
        // must call it once. Removing the handler that was never added must do nothing.
        f.Manager.SetCharacterTouchEvent(3, onTouch, true);
        f.Manager.SetAllCharacterTouchEvent(other, false);
        f.Manager.SetAllCharacterTouchReleaseEvent(_ => released++, true);
        f.Hero.PlayTouchEvent();
        f.Hero.PlayReleaseTouchEvent();
        Assert.Equal(new[] { f.Hero }, touched);
        Assert.Equal(1, released);
        f.Manager.SetAllCharacterTouchEvent(onTouch, false);
        f.Hero.PlayTouchEvent();
        Assert.Single(touched);
    }

    [Fact]
    public void A_buff_lives_its_turns_after_the_turn_it_was_gained_and_its_total_stays_at_zero()
    {
        var f = new HeroFigureFixture();
        f.UseSkill(C3HeroFixture.Skill(C3HeroFixture.Row(5, effect: 3, effectTurn: 2, effectValue: "0.5", bonus: 2)));
        // The skill's bonus 2 goes with Score, so asking for Coin adds nothing to either list.
        f.Manager.AddSkillBuff(0, eSkillBonusType.Coin);
        Assert.Empty(f.Hero.list_SkillBuff);
        Assert.Empty(f.Manager.list_TotalSkillBuff);

        f.Manager.AddSkillBuff(0, eSkillBonusType.Score);
        Assert.Equal(0.5f, f.Manager.GetBuffValue(eSkillBonusType.Score));
        var turns = new List<int>();
        // The first count only uses up the turn in which the buff was gained, so a buff of two
        // turns reads 2, 1, 0 and not 1, 0.
        for (var i = 0; i < 3; i++)
        {
            f.Manager.TurnCountSkillBuff();
            turns.Add(f.Manager.list_TotalSkillBuff.Single().BuffTurnCurrent);
        }
        Assert.Equal(new[] { 2, 1, 0 }, turns);
        // The hero's own entry is removed when its turns run out, but the total stays in its list
        // with no turns and no value. Code that reads the totals must expect such an empty entry.
        Assert.Empty(f.Hero.list_SkillBuff);
        var total = Assert.Single(f.Manager.list_TotalSkillBuff);
        Assert.Equal((eSkillBonusType.Score, 0, 0f), (total.BuffType, total.BuffTurnCurrent, total.BuffValue));
        Assert.Equal(0f, f.Manager.GetBuffValue(eSkillBonusType.Score));
        Assert.Equal(0f, f.Manager.GetBuffValue(eSkillBonusType.Coin));
    }

    [Fact]
    public void A_buff_gained_again_starts_its_turns_again_and_a_bonus_skill_gives_none()
    {
        var f = new HeroFigureFixture();
        f.UseSkill(C3HeroFixture.Skill(C3HeroFixture.Row(5, effect: 3, effectTurn: 3, effectValue: "0.2", bonus: 1)));
        f.Manager.AddSkillBuff(0, eSkillBonusType.Coin);
        f.Manager.TurnCountSkillBuff();
        f.Manager.TurnCountSkillBuff();
        // Two counts on a buff of three turns leave 2, since the first one is free.
        Assert.Equal(2, f.Hero.list_SkillBuff.Single().BuffTurnCurrent);
        // Gaining it again renews the one entry: turns go back to 3 and the free first turn is
        // given anew. The value stays 0.2 and is not added up to 0.4.
        f.Manager.AddSkillBuff(0, eSkillBonusType.Coin);
        var buff = Assert.Single(f.Hero.list_SkillBuff);
        Assert.Equal((3, true, 0.2f), (buff.BuffTurnCurrent, buff.BuffFirst, buff.BuffValue));
        Assert.Equal(3, f.Manager.list_TotalSkillBuff.Single().BuffTurnCurrent);

        // With effect 2 the turn count passes over the hero, so the buff held from before keeps
        // its free first turn.
        f.UseSkill(C3HeroFixture.Skill(C3HeroFixture.Row(5, effect: 2, effectTurn: 3, effectValue: "50", bonus: 1)));
        f.Manager.TurnCountSkillBuff();
        Assert.True(buff.BuffFirst);
    }
}
