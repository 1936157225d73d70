/*
 * Follows a cracker from its first crack to the landing of the face that flies off it. Two counts
 * are kept apart: PreCheck drops as soon as the cracker breaks, while the stage's mission count
 * drops only when the fly arrives. The play manager counts flights in the air and must get each
 * one back, even when a fly is taken away halfway. The tests step the host by seconds to look
 * before and after the landing.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class CrackerTests : LoggedEngineTestBase
{
    private readonly GimmickBoard _b;
    private readonly ClassicPlayManager _play;

    /// <summary>
    /// Both counts start at 5, so one broken cracker reads as 4 in each, and the moment each
    /// changes can be told apart.
    /// </summary>
    public CrackerTests()
    {
        _b = new GimmickBoard(3, 1, EmMissionType.DestroyCracker);
        _b.Stage.m_nMissionTypeEx[(int)EmMissionType.DestroyCracker] = 5;
        _b.PreCheck = 5;
        _play = new SceneObject("ClassicPlayManager").AddComponent<ClassicPlayManager>();
    }

    private CCracker Cracker(int x, int hp) => _b.Gimmick<CCracker>(ClassicPools.Layer, CCracker.TemplateName, x, 0, hp);

    private static IEnumerable<string> Effects() =>
        PoolManager.Pools[ClassicPools.Effect]!.SpawnedInstances.Select(t => t.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));

    private int Mission => _b.Stage.m_nMissionTypeEx[(int)EmMissionType.DestroyCracker];

    [Fact]
    public void A_cracker_of_two_cracks_then_flies_its_face_and_counts_the_mission_when_the_fly_lands()
    {
        var cracker = Cracker(1, 2);
        // The picture index is the hit points less one, so 2 points show picture 1.
        Assert.Equal(1, cracker.ShownPicture);
        cracker.Explode();
        Assert.Equal(0, cracker.ShownPicture);
        Assert.Same(cracker.sprCracker[0], cracker.ins_srThis!.Sprite);
        Assert.Contains(CCracker.EffectName(2), Effects());
        Assert.Same(cracker, _b[1, 0].GetTile(0));

        cracker.Explode();
        Assert.Equal(new[] { "se_hit_cracker", "se_hit_cracker", "se_cracker_ui_move" }, _b.Sounds);
        Assert.Contains(CCracker.EffectName(1), Effects());
        Assert.Contains(CDiffusionFly_cracker.TemplateName, Effects());
        // The cell is free at once, but the cracker's object stays out of its pool, hidden, until
        // the fly has landed.
        Assert.Null(_b[1, 0].GetTile(0));
        Assert.False(cracker.ins_srThis.Enabled);
        Assert.Equal(4, _b.PreCheck);
        Assert.Equal(1, _play.m_nMissionFlyCount);
        // The mission counts only when the fly lands; meanwhile a further hit is ignored.
        cracker.Explode();
        Assert.Equal(3, _b.Sounds.Count);
        // At 1.0 second the face is still in the air; by 1.4 seconds it has landed. A change to
        // the flight time has to keep the landing between these two looks.
        Host.StepSeconds(1.0f);
        Assert.Equal(5, Mission);
        Assert.True(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(cracker.Transform));

        Host.StepSeconds(0.4f);
        Assert.Equal(4, Mission);
        Assert.Equal(0, _play.m_nMissionFlyCount);
        Assert.DoesNotContain(CDiffusionFly_cracker.TemplateName, Effects());
        Assert.Contains(CDiffusionFly_cracker.GoalEffect, Effects());
        Assert.False(PoolManager.Pools[ClassicPools.Layer]!.IsSpawned(cracker.Transform));
    }

    [Fact]
    public void Removing_a_cracker_whole_still_flies_and_counts_without_the_hit_sound()
    {
        var cracker = Cracker(1, 3);
        cracker.ExplodeAll();
        // A repeated removal is ignored: one sound is played and PreCheck falls from 5 to 4, not
        // to 3.
        cracker.ExplodeAll();
        Assert.Equal(new[] { "se_cracker_ui_move" }, _b.Sounds);
        Assert.Equal(4, _b.PreCheck);
        Host.StepSeconds(1.5f);
        Assert.Equal(4, Mission);
    }

    [Fact]
    public void Three_crackers_of_one_trigger_move_the_camera_at_the_third_break()
    {
        _b.Stage.m_nMoveType = 1;
        // The first number is the breaks still needed and counts down from 3 to 0. The other two
        // are the camera target that shows up in the log as 9 0.
        _b.Stage.m_nTriggerDic[0] = new[] { 3, 9, 0 };
        var camera = new SceneObject("CCamMoveController").AddComponent<CCamMoveController>();
        ClassicBoard.CamMoveController = camera;
        var crackers = Enumerable.Range(0, 3).Select(x => Cracker(x, 1)).ToList();
        foreach (var cell in _b.Cells) cell.m_nShellInfo2 = 1;
        var moves = new List<bool>();
        foreach (var cracker in crackers)
        {
            cracker.Explode();
            // The log only grows, so the entry stays true once the move is logged; two false
            // values prove that the camera did not start early.
            moves.Add(Logs.Any(l => l.Message.Contains("SetCamMoveXY 9 0", StringComparison.Ordinal)));
        }
        Assert.Equal(new[] { false, false, true }, moves);
        Assert.Equal(0, _b.Stage.m_nTriggerDic[0][0]);
    }

    [Fact]
    public void A_flying_face_ignores_a_second_start_and_gives_its_count_back_when_taken_to_its_pool_mid_flight()
    {
        var fly = ClassicPools.Spawn(ClassicPools.Effect, CDiffusionFly_cracker.TemplateName, _b[0, 0].Transform.Position, null)!
            .SceneObject.GetComponent<CDiffusionFly_cracker>()!;
        var arrivals = 0;
        fly.Fly_Bisket(0f, 5f, 0f, () => arrivals++);
        // If this second start were accepted, the flight count would be 2 and could not return to
        // zero with one landing.
        fly.Fly_Bisket(0f, 5f, 0f, () => arrivals++);
        Assert.Equal(1, _play.m_nMissionFlyCount);
        Host.StepSeconds(0.5f);
        ClassicPools.Despawn(fly.Transform);
        Assert.Equal(0, _play.m_nMissionFlyCount);
        Assert.False(fly.m_bFly);
        // In total 2 seconds pass, longer than a full flight, so a callback that survived the
        // despawn would have run by now.
        Host.StepSeconds(1.5f);
        Assert.Equal(0, arrivals);
    }
}
