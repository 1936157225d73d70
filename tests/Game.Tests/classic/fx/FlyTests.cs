/*
 * Tests two pooled flies that travel to a target and call back on landing: one carries a mission
 * icon, the other a merging piece. What they share is the bookkeeping of flies under way, recorded
 * by FxRig as totals and steps, plus a static count in CBlockAbsorbFly. A test spawns a fly,
 * starts it with Fly_Bisket or Absorb, and steps Host to just before and just after landing. It
 * then checks how often the callback ran and that the counts came back to zero, also when the fly
 * is asked twice or despawned early.
 */
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The mission fly and the absorb fly: timing, the play's counts raised and lowered once, icons, streaks and pools.</summary>
public sealed class FlyTests : LoggedEngineTestBase
{
    private const float Frame = 1f / 60f;

    private readonly FxRig _rig;

    public FlyTests() => _rig = new FxRig();

    // A play host answering a sub-mission type.
    private sealed class SubMissionHost : IBlockPlayHost
    {
        public int Type;
        public int SubMissionType => Type;
    }

    // ---- Mission fly ----

    [Fact]
    public void A_mission_fly_calls_back_at_the_counter_after_1_5_s_and_gives_its_count_back_right_after()
    {
        var fly = FxRig.Spawn<CDiffusionFly_Mission>(CDiffusionFly_Mission.TemplateName, new Vector3(0f, -2f, 0.5f));
        var target = new Vector3(2f, 3f, 0f);
        // Time, count and place are captured inside the callback, because by the next check the
        // count has been lowered and the fly is back in its pool. The recorded count of 1 shows
        // that it is lowered only after the callback.
        var arrivals = new List<(float At, int Count, Vector3 Where)>();
        var start = EngineTime.Time;
        fly.Fly_Bisket(target, () => arrivals.Add((EngineTime.Time - start, _rig.MissionFly, fly.Transform.LocalPosition)));
        Assert.Equal(1, _rig.MissionFly);
        // 1.4 s is just short of the landing: the fly must have moved, but nothing may have been
        // called.
        Host.StepSeconds(1.4f);
        Assert.Empty(arrivals);
        Assert.NotEqual(new Vector3(0f, -2f, 0.5f), fly.Transform.LocalPosition);
        Host.StepSeconds(0.2f);

        var arrival = Assert.Single(arrivals);
        // Time moves in whole frames, so the landing may come up to three frames, 0.05 s, after
        // 1.5 s.
        Assert.InRange(arrival.At, 1.5f, 1.5f + 3 * Frame);
        Assert.Equal(1, arrival.Count);
        // The target's z is 0 but the fly started at 0.5 and lands at 0.5: it takes x and y from
        // the target and keeps its own depth.
        Assert.Equal(new Vector3(2f, 3f, 0.5f), arrival.Where);
        Assert.Equal(0, _rig.MissionFly);
        // The list of steps proves one raise and one fall, which a final total of zero alone would
        // not. The count of the absorb flies must not move at all.
        Assert.Equal(new[] { 1, -1 }, _rig.MissionSteps);
        Assert.Empty(_rig.FlySteps);
        Assert.False(FxRig.Effects.IsSpawned(fly.Transform));
        Assert.Equal(1, FxRig.Made(CDiffusionFly_Mission.GoalTemplate));
        Assert.False(fly.m_bFly);
    }

    [Fact]
    public void A_fly_under_way_does_not_fly_twice_and_a_fly_taken_away_early_gives_its_count_back_without_calling()
    {
        var fly = FxRig.Spawn<CDiffusionFly_Mission>(CDiffusionFly_Mission.TemplateName);
        var calls = 0;
        fly.Fly_Bisket(Vector3.One, () => calls++);
        // The second callback would add 10, so a result of 1 shows that it never ran and that the
        // first ran once.
        fly.Fly_Bisket(Vector3.One, () => calls += 10);
        Host.StepSeconds(1.7f);
        Assert.Equal(1, calls);
        Assert.Equal(new[] { 1, -1 }, _rig.MissionSteps);

        var early = FxRig.Spawn<CDiffusionFly_Mission>(CDiffusionFly_Mission.TemplateName);
        early.Fly_Bisket(Vector3.One, () => calls++);
        // Taken away at 0.7 s, before landing. The further 1.5 s passes the moment when it would
        // have landed, so an unchanged calls shows that the callback was dropped, while the count
        // was still given back.
        Host.StepSeconds(0.7f);
        ClassicPools.Despawn(early.Transform);
        Host.StepSeconds(1.5f);
        Assert.Equal(1, calls);
        Assert.Equal(0, _rig.MissionFly);
        Assert.Equal(new[] { 1, -1, 1, -1 }, _rig.MissionSteps);
    }

    /// <summary>
    /// The columns are mission, sub-mission flag, the play's sub-mission type and the expected
    /// icon. A flag of 0 gives the mission's icon, and mission 0 then gives none. Any other flag
    /// used here, 1 or 4, asks for the play's type, so type 2 gives submission12. With None or 14
    /// there is no such icon and the mission's is used.
    /// </summary>
    public static TheoryData<int, int, int, string?> Icons() => new()
    {
        { 3, 0, SubMission.Donut, "mission3" },
        { 8, 0, SubMission.None, "popup_mission_img8" },
        { 0, 0, SubMission.Donut, null },
        { 3, 1, SubMission.Donut, "submission3" },
        { 3, 1, 2, "submission12" },
        { 0, 4, SubMission.RocketBooster, "submission121" },
        { 3, 1, SubMission.SquareBooster, "submission125" },
        { 3, 1, SubMission.None, "mission3" },
        { 3, 1, 14, "mission3" },
    };

    [Theory]
    [MemberData(nameof(Icons))]
    public void The_icon_is_the_missions_unless_a_sub_mission_flag_asks_for_the_plays_sub_mission_icon(int mission, int sub, int type, string? icon)
    {
        BlockServices.PlayHost = new SubMissionHost { Type = type };
        var fly = FxRig.Spawn<CDiffusionFly_Mission>(CDiffusionFly_Mission.TemplateName);
        // Emptied first, so that the row expecting no icon cannot be misled by an image already on
        // the template.
        fly.m_sprSprite!.Sprite = null;
        fly.SetImg(mission, sub);
        Assert.Equal(icon, fly.m_sprSprite.Sprite?.Name);
    }

    [Fact]
    public void A_booster_sub_mission_icon_flies_as_a_mission_fly_with_the_sub_missions_icon_and_calls_back_on_arrival()
    {
        // SubMissionHost has no FlySubMissionIcon of its own, so the behaviour tested is the one
        // that comes with IBlockPlayHost.
        IBlockPlayHost host = new SubMissionHost { Type = SubMission.RocketBooster };
        BlockServices.PlayHost = host;
        var arrived = 0;
        host.FlySubMissionIcon(new Vector3(1f, 1f, 0f), SubMission.RocketBooster, () => arrived++);
        // The fly is looked up among the spawned effects, and Assert.Single also fails if a second
        // mission fly was started.
        var fly = Assert.Single(FxRig.Effects.SpawnedInstances, t => t.GetComponent<CDiffusionFly_Mission>() != null).GetComponent<CDiffusionFly_Mission>()!;
        Assert.Equal(CDiffusionFly_Mission.SubMissionIcon(SubMission.RocketBooster), fly.m_sprSprite!.Sprite?.Name);
        Assert.Equal(1, _rig.MissionFly);
        Host.StepSeconds(1.4f);
        Assert.Equal(0, arrived);
        Host.StepSeconds(0.2f);
        Assert.Equal(1, arrived);
        Assert.Equal(0, _rig.MissionFly);
    }

    // ---- Absorb fly ----

    [Fact]
    public void A_merging_fly_counts_twice_while_it_sets_up_streaks_toward_the_target_and_ends_with_every_count_back()
    {
        var fly = FxRig.Spawn<CBlockAbsorbFly>(CBlockAbsorbFly.TemplateName);
        var target = new Vector3(2 * CDataGameInfo.M_fBlockSizeX, 0f, 0f);
        var arrived = new List<Vector3>();
        // Direction 4 gives a horizontal streak with state 2, and kind 13 gives the image of
        // colour 3, hence blur_b_3_horizontal.
        fly.Absorb(false, target, 4, 13, () => arrived.Add(fly.Transform.LocalPosition));
        // The count is 2 right after the call and 1 a frame later: one part covers the set-up
        // only, the other lasts until landing.
        Assert.Equal(2, _rig.Fly);
        Assert.Equal(1, CBlockAbsorbFly.m_nFlyCountBlockAbsorb);
        Assert.Equal(1, FxRig.Out(CBlockAbsorbFly.CoalescenceTemplate));
        Host.StepFrame(Frame);
        Assert.Equal(1, _rig.Fly);
        Assert.Equal(fly._nBaseSortingOrder, fly.ins_srBlock!.SortingOrder);
        Assert.False(fly.ins_srWhiteBlock!.SceneObject.ActiveSelf);
        Assert.True(fly.ins_srBlockSpectrum!.SceneObject.ActiveSelf);
        Assert.Equal("blur_b_3_horizontal", fly.ins_srBlockSpectrum.Sprite!.Name);
        Assert.Equal(2, fly.ins_aniThis?.GetInteger(CDataGameInfo.M_strState) ?? 2);

        Host.StepSeconds(fly.m_fFlyTime + 0.1f);
        var at = Assert.Single(arrived);
        Assert.Equal(target, at);
        Assert.Equal(0, _rig.Fly);
        Assert.Equal(0, CBlockAbsorbFly.m_nFlyCountBlockAbsorb);
        Assert.Equal(0, _rig.FlySteps.Sum());
        Assert.False(FxRig.Effects.IsSpawned(fly.Transform));
        // The streak is hidden again on landing, so the next user of this pooled fly does not
        // start with it showing.
        Assert.False(fly.ins_srBlockSpectrum.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_main_fly_draws_its_white_copy_above_the_others_and_leaves_no_trail()
    {
        var fly = FxRig.Spawn<CBlockAbsorbFly>(CBlockAbsorbFly.TemplateName);
        // A main fly raises the count by 1 and not 2. Code 1 has a streak of its own, but the main
        // flag keeps it hidden. The null callback shows that a fly can land with nobody to tell.
        fly.Absorb(true, Vector3.Zero, 1, 16, null);
        Assert.Equal(1, _rig.Fly);
        Assert.Equal(10, fly.ins_srBlock!.SortingOrder);
        Assert.True(fly.ins_srWhiteBlock!.SceneObject.ActiveSelf);
        Assert.Equal("b_6", fly.ins_srWhiteBlock.Sprite!.Name);
        Assert.False(fly.ins_srBlockSpectrum!.SceneObject.ActiveSelf);
        Assert.Equal(0, FxRig.Made(CBlockAbsorbFly.CoalescenceTemplate));
        Host.StepSeconds(0.3f);
        Assert.Equal(0, _rig.Fly);
    }

    /// <summary>
    /// Codes 1 to 8 share four streaks in pairs, for example 2 and 4 horizontal. 0 and 9 lie just
    /// outside the range and give an empty name with state 0.
    /// </summary>
    [Theory]
    [InlineData(1, "vertical", 3)]
    [InlineData(3, "vertical", 3)]
    [InlineData(2, "horizontal", 2)]
    [InlineData(4, "horizontal", 2)]
    [InlineData(5, "diagonal_main", 5)]
    [InlineData(7, "diagonal_main", 5)]
    [InlineData(6, "diagonal_anti", 4)]
    [InlineData(8, "diagonal_anti", 4)]
    [InlineData(0, "", 0)]
    [InlineData(9, "", 0)]
    public void Each_direction_code_has_its_streak_and_state(int code, string name, int state) =>
        Assert.Equal((name, state), CBlockAbsorbFly.Streak(code));

    [Fact]
    public void A_busy_fly_asked_again_hands_its_piece_back_at_once_and_every_count_still_comes_back_once()
    {
        var fly = FxRig.Spawn<CBlockAbsorbFly>(CBlockAbsorbFly.TemplateName);
        var calls = new List<string>();
        fly.Absorb(false, Vector3.One, 2, 11, () => calls.Add("first"));
        // The second request does not replace the first flight: its callback runs inside the call,
        // before any frame, and the first still lands later. That is why the list reads second,
        // then first.
        fly.Absorb(false, Vector3.One, 2, 11, () => calls.Add("second"));
        Assert.Equal(new[] { "second" }, calls);
        Host.StepSeconds(0.4f);
        Assert.Equal(new[] { "second", "first" }, calls);
        Assert.Equal(0, _rig.Fly);
        Assert.Equal(0, CBlockAbsorbFly.m_nFlyCountBlockAbsorb);
        // A fly handed back twice would leave this message, so its absence shows a single return
        // to the pool.
        Assert.DoesNotContain(Logs, l => l.Message.Contains("despawn ignored", StringComparison.Ordinal));

        var cut = FxRig.Spawn<CBlockAbsorbFly>(CBlockAbsorbFly.TemplateName);
        cut.Absorb(false, Vector3.One, 2, 11, () => calls.Add("cut"));
        // Despawned in the same frame it started, while the set-up part is still counted as in the
        // merging test, so both parts have to be given back.
        ClassicPools.Despawn(cut.Transform);
        Assert.Equal(0, _rig.Fly);
        Assert.Equal(0, CBlockAbsorbFly.m_nFlyCountBlockAbsorb);
    }
}
