/*
 * Checks the in-game HUD by calling its methods and reading back the labels, images and counters
 * they change. Tests of the HUD alone build a ClassicHudRig from a mission list and three star
 * scores, write to its Info or Stage, call a draw method and assert. Where the board has to feed
 * the HUD, a C2CorePlay is built first and a HUD is made over the same stage data, so both sides
 * read the same counters. Timed effects are stepped by hand, so an assert placed before the step
 * sees the state before the pause.
 */
using System.Globalization;
using System.Numerics;
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

/// <summary>The HUD's moves, score gauge with its stars and grade, and the mission counters.</summary>
public sealed class HudCoreTests : LoggedEngineTestBase
{
    /// <summary>
    /// One mission of type 1 with a target of 15, for tests in which the mission itself plays no
    /// part.
    /// </summary>
    private static readonly (int, int)[] ColourMission = { (1, 15) };

    /// <summary>
    /// A mark's X is its star score's share of the top star score times _fStarPosEnd: 1000 / 4000 *
    /// 157 = 39.25. With the top mark 157 units along a 300-unit gauge, a full gauge stands for 300
    /// / 157 * 4000, about 7643 points.
    /// </summary>
    [Fact]
    public void Star_marks_stand_by_the_star_scores_and_a_zero_score_leaves_its_mark_alone()
    {
        var rig = new ClassicHudRig(Host, ColourMission, (1000, 2000, 4000));
        rig.Hud._fStarPosEnd = 157f;
        rig.Hud.GameScoreInit();
        Assert.Equal(new[] { 39.25f, 78.5f, 157f }, rig.Hud.rectTrans_MedalGroups.Select(m => m!.AnchoredPosition.X));
        Assert.Equal(300f / 157f * 4000f, rig.Hud._fFullRateScore, 2);

        // A star score of 0 would work out to X = 0, but the mark has to keep its earlier place,
        // so that place is read before GameScoreInit runs. The second mark still moves, to 2000 /
        // 4000 * 157 = 78.5.
        var zero = new ClassicHudRig(Host, ColourMission, (0, 2000, 4000));
        var laidOut = zero.Hud.rectTrans_MedalGroups[0]!.AnchoredPosition.X;
        zero.Hud._fStarPosEnd = 157f;
        zero.Hud.GameScoreInit();
        Assert.Equal(laidOut, zero.Hud.rectTrans_MedalGroups[0]!.AnchoredPosition.X);
        Assert.Equal(78.5f, zero.Hud.rectTrans_MedalGroups[1]!.AnchoredPosition.X);
    }

    /// <summary>
    /// The thresholds are inclusive: 999 lights no star and 1000 lights the first. The grade is the
    /// lit count raised to at least 1, so 0 points still give grade 1. The gauge fills against
    /// _fFullRateScore, not the top star score, so 4000 points fill about 0.52 of it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(999, 0, 1)]
    [InlineData(1000, 1, 1)]
    [InlineData(1999, 1, 1)]
    [InlineData(2000, 2, 2)]
    [InlineData(3999, 2, 2)]
    [InlineData(4000, 3, 3)]
    public void A_score_lights_the_stars_it_reaches_and_the_grade_is_at_least_one(int score, int lit, int grade)
    {
        var rig = new ClassicHudRig(Host, ColourMission, (1000, 2000, 4000));
        rig.Info.m_nScore = score;
        rig.Hud.GameShowScore();
        Assert.Equal(lit, rig.Hud.image_Medals.Count(m => m!.Enabled));
        Assert.Equal(lit, rig.Hud.animator_Medals.Count(a => a!.Enabled));
        Assert.Equal(grade, rig.Info.m_nStar);
        Assert.Equal(score / rig.Hud._fFullRateScore, rig.Hud.ins_imgScoreGauge!.FillAmount, 4);
        Assert.Equal(score > 0, rig.Hud.ins_rectTransScoreGaugeEffect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_grade_only_rises_and_a_full_gauge_is_no_longer_redrawn()
    {
        var rig = new ClassicHudRig(Host, ColourMission, (1000, 2000, 4000));
        rig.Info.m_nScore = 2500;
        rig.Hud.GameShowScore();
        // 100 points reach no star, yet the grade stays at the 2 earned with 2500.
        rig.Info.m_nScore = 100;
        rig.Hud.GameShowScore();
        Assert.Equal(2, rig.Info.m_nStar);

        // 100,000 is far over the roughly 7643 points of a full gauge, so the fill is capped at 1
        // and the glow goes off. From then on GameShowScore leaves the gauge alone, and even 10
        // points keep it full.
        rig.Info.m_nScore = 100_000;
        rig.Hud.GameShowScore();
        Assert.Equal(1f, rig.Hud.ins_imgScoreGauge!.FillAmount);
        Assert.False(rig.Hud.ins_rectTransScoreGaugeEffect!.SceneObject.ActiveSelf);
        rig.Info.m_nScore = 10;
        rig.Hud.GameShowScore();
        Assert.Equal(1f, rig.Hud.ins_imgScoreGauge.FillAmount);
        Assert.Equal(3, rig.Info.m_nStar);
    }

    /// <summary>
    /// The height rises by 0.01 a unit from 0.6 at either end and is capped at 1 from 40 units in.
    /// At x = 280 of 300 the nearer end is 20 units away, which gives 0.6 + 0.2 = 0.8.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f)]
    [InlineData(20f, 0.8f)]
    [InlineData(40f, 1f)]
    [InlineData(150f, 1f)]
    [InlineData(280f, 0.8f)]
    [InlineData(300f, 0.6f)]
    public void The_glow_grows_to_full_height_and_shrinks_again_at_the_gauge_end(float x, float height)
    {
        var rig = new ClassicHudRig(Host, ColourMission, (1000, 2000, 4000));
        Assert.Equal(height, rig.Hud.GlowHeight(x, 300f), 4);
    }

    [Fact]
    public void Moves_are_set_counted_down_not_below_zero_and_added_to_the_limit_too()
    {
        var rig = new ClassicHudRig(Host, ColourMission, (1000, 2000, 4000));
        rig.Hud.GameSetTurn(25, true);
        Assert.Equal((25, 25, "25"), (rig.Info.m_nMaxTurn, rig.Info.m_nCurrentTurn, rig.Hud.ins_textTurn!.Value));
        // Taking 30 from 25 must stop at 0, and the 5 added next proves it: a count left at -5
        // would come back to 0, not 5. The limit grows by the same 5, from 25 to 30.
        rig.Hud.GameDownTurn(30);
        Assert.Equal("0", rig.Hud.ins_textTurn.Value);
        rig.Hud.GameAddTurn(5);
        Assert.Equal((30, 5, "5"), (rig.Info.m_nMaxTurn, rig.Info.m_nCurrentTurn, rig.Hud.ins_textTurn.Value));
        rig.Hud.GameTurnAniLeftWarning(true);
        Assert.True(rig.Hud.ins_aniTurn!.Enabled && rig.Hud.ins_aniTurn.IsPlaying());
        rig.Hud.GameTurnAniLeftWarning(false);
        Assert.False(rig.Hud.ins_aniTurn.Enabled);
    }

    [Fact]
    public void A_move_of_the_play_shows_on_the_hud_and_its_matched_pieces_count_the_mission_down()
    {
        // The swap below trades the 2 in the middle of the first row for the 1 under it, which
        // makes that row 11111 and so pops pieces the type 1 mission counts.
        var play = new C2CorePlay(Host, 20, new[] { (1, 10) }, "11211", "34156", "45464", "56535");
        var rig = HudOver(play.Stage);
        play.Begin();
        Assert.Equal("20", rig.ins_textTurn!.Value);
        Assert.Equal("10", rig.ins_textMission!.Value);
        play.Swap(2, 0, 2, 1);
        Assert.Equal("19", rig.ins_textTurn.Value);
        Assert.True(play.Stage.m_nMissionTypeEx[1] < 10);
        // The label is compared with the stage's own counter and not with a fixed number, so the
        // test holds however many pieces the move clears.
        Assert.Equal(play.Stage.m_nMissionTypeEx[1].ToString(CultureInfo.InvariantCulture), rig.ins_textMission.Value);
        Assert.Empty(Errors);
    }

    private static CUIManagerInGame HudOver(DataStageInfo stage) => ClassicBoardScene.MakeHud(stage)!;

    [Fact]
    public void A_done_mission_shows_its_check_and_an_empty_text_and_sounds_at_each_redraw()
    {
        var rig = new ClassicHudRig(Host, new[] { (1, 2) }, (1000, 2000, 4000));
        Assert.False(rig.Hud.ins_objMissionCheck!.SceneObject.ActiveSelf);
        Assert.Equal("2", rig.Hud.ins_textMission!.Value);
        // The counter is written directly, so the HUD shows nothing of it until GameMissionDisplay
        // runs. Two redraws give two check sounds, because the sound goes with the redraw and not
        // with the moment of completion.
        rig.Stage.m_nMissionTypeEx[1] = 0;
        rig.Hud.GameMissionDisplay(false, "");
        rig.Hud.GameMissionDisplay(false, "");
        Assert.True(rig.Hud.ins_objMissionCheck.SceneObject.ActiveSelf);
        Assert.Equal("", rig.Hud.ins_textMission.Value);
        Assert.Equal(2, rig.Sounds.Count(s => s == "se_mission_ui_check"));
    }

    [Fact]
    public void The_score_mission_shows_thousands_separators_under_any_culture()
    {
        // German formatting would write 12.345, so a label that followed the current culture would
        // fail here. The finally block restores the old culture even when an assert throws.
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var rig = new ClassicHudRig(Host, new[] { (0, 12345) }, (1000, 2000, 4000));
            Assert.Equal("12,345", rig.Hud.ins_textMission!.Value);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    /// <summary>
    /// Type 13 is counted ahead of type 1 and type 9 ahead of type 2; type 4 is passed over for
    /// type 3, and type 0 alone is left as it is, which the -1 stands for. Taking 7 from a counter
    /// of 5 must end at 0, not -2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 13 }, 13)]
    [InlineData(new[] { 2, 9 }, 9)]
    [InlineData(new[] { 4, 3 }, 3)]
    [InlineData(new[] { 0 }, -1)]
    public void A_broken_tile_counts_the_cracker_then_the_gum_then_the_first_colour_mission(int[] types, int counted)
    {
        var rig = new ClassicHudRig(Host, types.Select(t => (t, 5)).ToArray(), (1000, 2000, 4000));
        var routine = rig.Hud.StartRoutine(rig.Hud.GameReduceBrokenTileMission(7));
        rig.Step(0.3f);
        Assert.True(routine.IsDone);
        foreach (var type in types) Assert.Equal(type == counted ? 0 : 5, rig.Stage.m_nMissionTypeEx[type]);
    }

    [Fact]
    public void Adding_score_counts_the_score_mission_down_not_below_zero_and_redraws_after_a_pause()
    {
        var rig = new ClassicHudRig(Host, new[] { (0, 300) }, (1000, 2000, 4000));
        rig.Hud.GameAddScore(500, CDataGameInfo.M_vecInit);
        Assert.Equal(500, rig.Info.m_nScore);
        Assert.Equal(0, rig.Stage.m_nMissionTypeEx[0]);
        Assert.True(rig.Hud.m_bAniScoreIng);
        // The points count at once but the gauge waits: it is still 0 here and has filled after
        // 0.2 s. m_bAniScoreIng is down again after another 0.2 s.
        Assert.Equal(0f, rig.Hud.ins_imgScoreGauge!.FillAmount);
        rig.Step(0.2f);
        Assert.True(rig.Hud.ins_imgScoreGauge.FillAmount > 0f);
        rig.Step(0.2f);
        Assert.False(rig.Hud.m_bAniScoreIng);

        // With m_bWithFriendMission set, GameAddScore adds nothing, so the total stays 500.
        rig.Hud.m_bWithFriendMission = true;
        rig.Hud.GameAddScore(500, CDataGameInfo.M_vecInit);
        Assert.Equal(500, rig.Info.m_nScore);
    }

    [Fact]
    public void A_mission_fly_holds_the_fly_count_until_it_lands_and_only_while_the_play_runs()
    {
        var play = new C2CorePlay(Host, 20, new[] { (8, 3) }, "12312", "34534", "21212");
        var hud = HudOver(play.Stage);
        // Outside StateIng the fly is refused and the count stays 0; a count raised here would
        // have no landing object to bring it down again.
        play.Play.m_emGameState = ClassicPlay.StateGameOverTurn;
        hud.GameMissionFly(EmMissionType.ObjectDrop, Vector3.Zero, 0, 1);
        Assert.Equal(0, play.Play.m_nMissionFlyCount);
        Assert.Equal(EmEaseType.easeInSine, hud.easeType);

        play.Play.m_emGameState = ClassicPlay.StateIng;
        hud.GameMissionFly(EmMissionType.ObjectDrop, Vector3.Zero, 0, 1);
        hud.GameMissionFly(EmMissionType.ObjectDrop, Vector3.Zero, 0, 2);
        Assert.Equal(2, play.Play.m_nMissionFlyCount);
        Assert.Equal(EmEaseType.easeInOutSine, hud.easeType);
        // The flying object is the board's mission fly, which goes back to its pool once the arrival is over.
        static int Flies() => PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Count(t => t.SceneObject.GetComponent<CDiffusionFly_Mission>() != null);
        Assert.Equal(2, Flies());
        // This StepUntil simply returns when its 480 steps run out, so the count is asserted again
        // after it.
        play.StepUntil(() => play.Play.m_nMissionFlyCount == 0, 60 * 8);
        Assert.Equal(0, play.Play.m_nMissionFlyCount);
        Assert.Equal(0, Flies());
    }
}
