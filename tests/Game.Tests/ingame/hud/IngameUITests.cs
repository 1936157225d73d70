/*
 * Checks that the in-game HUD shows what it is told: moves, score stars, item buttons, hints and
 * mission slots. Most tests create a lone HUD from its template with NewHud, call its setters and
 * read the texts and active flags of its parts. The last test loads the developer board instead,
 * makes a swap through the input route and compares the HUD, and what was drawn in the last frame,
 * with the play state.
 */
using Engine;
using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;

namespace Game.Tests.IngameHud;

using Ingame;

public sealed class IngameUITests : BoardTestBase
{
    /// <summary>
    /// Instantiates the real template, so a renamed or unlinked part in it shows up in these tests.
    /// </summary>
    private static IngameUI NewHud() => ResourceManager.Instantiate<SceneObject>(IngameUI.TemplatePath)!.GetComponent<IngameUI>()!;

    private static string Text(TextMesh? t) => t!.Text;

    [Fact]
    public void The_moves_counter_steps_one_at_a_time_and_turns_towards_a_new_target()
    {
        var hud = NewHud();
        // Without animation the text jumps to the number; with it, as below, Step has to count it
        // there.
        hud.SetMoves(20, false);
        Assert.Equal("20", Text(hud.moveText));
        hud.SetMoves(17, true);
        var shown = new List<string>();
        // Fifteen steps are 0.3 s. Recording a text when it differs from the last one gives the
        // sequence of numbers shown, so a skipped number would be noticed.
        for (var i = 0; i < 15; i++) { hud.Step(0.02f); if (shown.Count == 0 || shown[^1] != Text(hud.moveText)) shown.Add(Text(hud.moveText)); }
        Assert.Equal(new[] { "20", "19", "18" }, shown);
        // The counter is at 18 on its way down to 17 when the target rises to 25, so it has to
        // turn round; 200 steps give it 4 s.
        hud.SetMoves(25, true);
        for (var i = 0; i < 200; i++) hud.Step(0.02f);
        Assert.Equal("25", Text(hud.moveText));
        Assert.Equal(25, hud.currentMoves);
    }

    [Fact]
    public void Stars_sit_at_their_share_of_the_gauge_and_once_lit_stay_lit()
    {
        // The star scores must be stored before the HUD is created, because the gauge is already
        // laid out from them when NewHud returns.
        Game.Tests.IngamePlay.PlayTestData.Store(new[] { 1000, 2000, 3000 });
        var hud = NewHud();
        var s = hud.scores;
        // The gauge ends beyond the last star, at 3000 * 1.2 = 3600, so the third star sits at
        // 3000 / 3600, about 0.83 of the width.
        Assert.Equal(3600, s.totalScore);
        Assert.Equal(new[] { 1000f / 3600, 2000f / 3600, 3000f / 3600 }, s.stars.Select(x => x.scoreRatio));
        Assert.All(s.stars, x => Assert.False(x.innerImage!.ActiveSelf));
        // The gauge is centred on its parent: the left end is at minus half the width, and the
        // first star lies 1000 / 3600, about 0.28 of the width, to the right of it.
        Assert.Equal(-s.guageWidth / 2f + s.guageWidth * 1000f / 3600, s.stars[0].rootObject!.Transform.LocalPosition.X, 4);

        s.SetCurrentScore(2100);
        Assert.Equal(new[] { true, true, false }, s.stars.Select(x => x.activated));
        // The score drops below both lit stars on purpose; the second must keep its light.
        s.SetCurrentScore(500);
        Assert.True(s.stars[1].innerImage!.ActiveSelf);
        s.SetCurrentScore(4000);
        // 4000 exceeds the total of 3600, so the fill is capped at 1.
        Assert.Equal(1f, s.fillAmount);
        Assert.All(s.stars, x => Assert.True(x.innerImage!.ActiveSelf));
    }

    [Fact]
    public void Item_buttons_take_items_in_order_report_their_index_and_show_count_or_plus()
    {
        var hud = NewHud();
        var clicked = new List<int>();
        hud.items.AddItem(IngameItemType.CandyBomb, 2, clicked.Add);
        hud.items.AddItem(IngameItemType.CandyHammer, 0, clicked.Add);
        hud.items.AddItem(IngameItemType.PositionSwitcher, 1, clicked.Add);
        hud.items.AddItem(IngameItemType.CandyHammer, 5, clicked.Add); // no button left: ignored
        var list = hud.items.itemList;
        Assert.Equal(new[] { IngameItemType.CandyBomb, IngameItemType.CandyHammer, IngameItemType.PositionSwitcher }, list.Select(i => i.itemType));
        Assert.Equal("2", Text(list[0].remainCount));
        Assert.False(list[1].remainCount!.SceneObject.ActiveSelf);
        Assert.True(list[1].plusImage!.ActiveSelf);
        // The callback receives the button's position in the list, here 1, and not the item type
        // or its count.
        list[1].onClick!();
        Assert.Equal(new[] { 1 }, clicked);
        // A count of 0 shows the plus, while a negative count hides both the number and the plus.
        hud.items.UpdateItem(IngameItemType.CandyBomb, -1);
        Assert.False(list[0].remainCount!.SceneObject.ActiveSelf);
        Assert.False(list[0].plusImage!.ActiveSelf);
    }

    [Fact]
    public void The_hint_bubble_and_the_mission_slots_show_what_they_are_given()
    {
        var hud = NewHud();
        hud.ShowMovesHint(5);
        // State 0 goes with the shown moves hint and state 1 with the hidden one.
        Assert.Equal(0, hud.hint.state);
        Assert.Equal("5", Text(hud.hint.movesText));
        Assert.False(hud.hint.boosterHintRootObject!.ActiveSelf);
        hud.HideHint();
        Assert.Equal(1, hud.hint.state);
        Assert.False(hud.hint.movesText!.Enabled);

        // The mission is made for slot 1, so the second of the four slots must light up and the
        // first stay off.
        var mission = MissionCreator.CreateMission(MissionType.CollectRedQuibb, 1, 12, hud)!;
        hud.SetMissionSprite(1, null);
        mission.UpdateCurrentMissionObjectiveUI();
        var m = hud.currentMissionObjective;
        Assert.Equal(new[] { false, true, false, false }, m.missionObjects.Select(o => o.ActiveSelf));
        Assert.Equal("12", m.missionTexts[1].Text);
        Assert.False(m.achievementMarks[1].ActiveSelf);
        hud.SetMissionText(1, "");
        hud.ShowAchievementMark(1);
        Assert.True(m.achievementMarks[1].ActiveSelf);
        Assert.Equal(m.missionObjects[1].Transform.Position, hud.GetMissionObjectPosition(1));
    }

    [Fact]
    public void After_a_swap_on_the_developer_board_the_hud_draws_the_moves_left_and_the_score()
    {
        // The scene has to be registered before it can be loaded by name.
        BoardShowcaseScene.Register();
        SceneManager.LoadScene(BoardShowcaseScene.Name);
        Host.StepFrames(3);
        var context = EngineObject.FindObjectOfType<Context>()!;
        var play = context.GetController<StagePlay>()!;
        var hud = play.Manager.IngameUI!;
        Assert.Equal(BoardShowcaseScene.StartMoves.ToString(System.Globalization.CultureInfo.InvariantCulture), Text(hud.moveText));
        // The start banner and the hero's entrance come first (the gauge shows after it); the player swaps once the
        // play loop runs.
        Host.StepUntil(() => context.Flow.IsActivatedChild<FlowPlayLoop>(), TimeSpan.FromSeconds(10), what: "the play loop");
        Host.StepFrames(1);
        // Reads the names behind the real draw commands, which also catches a part that is
        // inactive but still drawn. A source that is not a component gives a null name.
        var drawn = Host.LastFrameDrawCommands.Select(c => (c.Source as Component)?.SceneObject.Name).ToList();
        Assert.DoesNotContain("Bubble", drawn);
        Assert.DoesNotContain("On", drawn);
        Assert.Contains("GaugeBack", drawn);

        // The board's own hint supplies a swap that makes a match, so the test does not depend on
        // a particular layout.
        var hint = BlockHint.GetHintInfo(context, context.VisibleSlotRect);
        var from = hint.baseBlock!.Slot!.AbsoluteCoord;
        var to = from.Offset(hint.hintSide!.Value);
        var a = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(from));
        var b = context.Camera.WorldToScreenPoint(context.CoordToWolrdPosition(to));
        // The swipe takes a screen point and a unit direction. Projecting both cells first keeps
        // the direction right whichever way the screen's y axis runs.
        context.RouteSwipe(new System.Numerics.Vector2(a.X, a.Y), System.Numerics.Vector2.Normalize(new System.Numerics.Vector2(b.X - a.X, b.Y - a.Y)));
        Host.StepFrames(240);

        Assert.Equal(BoardShowcaseScene.StartMoves - 1, play.Manager.Moves);
        // A lower bound, because cascades after the swap can add to the score of the first match.
        Assert.True(play.Manager.Score >= Settings.Instance!.scoresPerThreeMatch);
        var texts = Host.LastFrameDrawCommands.Where(c => c.Source is TextMesh).Select(c => ((TextMesh)c.Source!).Text).ToList();
        Assert.Contains((BoardShowcaseScene.StartMoves - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), texts);
        Assert.Contains(play.Manager.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), texts);
        Assert.True(hud.scores.fillAmount > 0f);
        // The board has two missions, so the first two of the four slots are active, and their
        // texts must match the remaining counts in the same order.
        Assert.Equal(new[] { true, true, false, false }, hud.currentMissionObjective.missionObjects.Select(o => o.ActiveSelf));
        Assert.Equal(play.Missions.Select(m => m.RemainingCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            hud.currentMissionObjective.missionTexts.Take(2).Select(t => t.Text));
    }
}
