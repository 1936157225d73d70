/*
 * Runs the controller's coroutines for ready items, the hero's passive skills and the helper hero,
 * and checks both their effects and how many frames they take. A test puts its inputs on the
 * HintBoard's host or in the shared CDataManager, runs the routine through Frames, then reads what
 * the host recorded. Frame counts have a tolerance of one, so the waits are pinned without
 * depending on the exact closing frame.
 */
using Classic.Testing;
using Engine;
using Game.Tests;
using Xunit;

namespace Classic.Tests;

public sealed class StartRoutineTests : LoggedEngineTestBase
{
    private readonly HintBoard _b;

    public StartRoutineTests() => _b = new HintBoard("12");

    // Runs a routine to its end; answers the frames it took (0: ended at once).
    private int Frames(System.Collections.IEnumerator body)
    {
        var routine = _b.Controller.StartRoutine(body);
        var frames = 0;
        // The cap turns a routine that hangs into a failed assertion below instead of an endless
        // loop.
        while (!routine.IsDone && frames < 1000)
        {
            Host.StepFrame();
            frames++;
        }
        Assert.True(routine.IsDone);
        return frames;
    }

    [Theory]
    // ready items in the scene, frames the routine takes
    [InlineData(0, 0)]
    [InlineData(2, 60)]
    public void Ready_items_start_and_the_routine_waits_a_second_only_when_there_were_any(int items, int frames)
    {
        _b.Host.ReadyItems = items;
        Assert.InRange(Frames(_b.Controller.CorActiveReadyItems()), frames, frames + 1);
        // One start is expected with no items too: zero items skip the wait, not the start.
        Assert.Equal(1, _b.Host.ReadyStarts);
    }

    [Theory]
    // passive list, chance in percent, items made, frames waited (one frame closes the routine)
    [InlineData("bomb", 100f, new[] { CGameController.RectBoost }, 61)]
    [InlineData("bomb", 0f, new int[0], 1)]
    [InlineData("rocket", 100f, new[] { CGameController.RocketBoostPassive }, 61)]
    [InlineData("colour bomb", 100f, new[] { CGameController.ColorBoost }, 61)]
    [InlineData("move", 100f, new[] { CGameController.TurnPlusPassive }, 25)]
    public void Each_passive_rolls_once_and_waits_after_it_takes_effect(string passive, float chance, int[] items, int frames)
    {
        var hero = new ClassicPassives();
        (passive switch { "bomb" => hero.BombGenPer, "rocket" => hero.RocketGenPer, "colour bomb" => hero.ColorBombGenPer, _ => hero.MoveAddGenPer }).Add(chance);
        // Two target cells are offered, yet the bomb case expects only 39, so one roll uses up one
        // target.
        hero.PassiveSkillEffectTarget[ClassicPassives.Bomb_Gen] = new List<int> { 39, 40 };
        _b.Host.Hero = hero;
        _b.Host.Moves = new SceneObject("MovesText").Transform;
        Assert.InRange(Frames(_b.Controller.CorActivePibbetPassiveSkill()), frames - 1, frames + 1);
        Assert.Equal(items, _b.Host.PassiveItems);
        Assert.Equal(passive == "bomb" && chance > 0 ? new[] { 39 } : Array.Empty<int>(), _b.Host.PassiveEffects);
        if (passive == "move")
        {
            var plus = Assert.Single(Enumerable.Range(0, _b.Host.Moves.ChildCount).Select(_b.Host.Moves.GetChild));
            Assert.Equal(new System.Numerics.Vector3(0f, -30f, 0f), plus.LocalPosition);
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_passive_of_thirty_percent_takes_effect_on_about_three_draws_in_ten()
    {
        // The seed makes the draws repeatable. 400 rolls at 30 percent average 120 hits, and the
        // accepted 90 to 150 leaves 30 either way.
        ClassicRandom.Seed(5);
        var hero = new ClassicPassives();
        for (var k = 0; k < 400; k++) hero.RocketGenPer.Add(30f);
        _b.Host.Hero = hero;
        _b.Controller.StartRoutine(_b.Controller.CorActivePibbetPassiveSkill());
        // Frames would give up after 1000 frames, so the routine is stepped directly, with 60
        // frames for each of the 400 rolls.
        Host.StepFrames(60 * 400);
        Assert.InRange(_b.Host.PassiveItems.Count, 90, 150);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 66)]
    public void The_helper_hero_shows_only_when_summoned(bool summoned, int frames)
    {
        // The data manager is reached through a static, so the helper record is created only if
        // missing and its flag is set in both cases.
        CDataManager.In!.m_pHelperPibbet ??= new DataHelperPibbetInfo();
        CDataManager.In.m_pHelperPibbet.helperPibbetActive = summoned;
        Assert.InRange(Frames(_b.Controller.CorShowHelperPibbet()), frames - 1, frames + 1);
        Assert.Equal(summoned ? 1 : 0, _b.Host.HelperPopups);
        Assert.Equal(summoned ? 1 : 0, _b.Host.HelperItems);
    }
}
