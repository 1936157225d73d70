/*
 * Plays the map's arrival sequences and checks nodes, road, hero and popups at chosen moments. A
 * test first records the played stage and its result with Played, and sets the current stage or
 * rewards where needed, then calls Arrive, which opens the map and sets the clock to zero. At then
 * moves game time forward to each moment. The checks sit between the steps of a sequence, so
 * changing a step's length in the map can break them even if the order stays right.
 */
using Vantrill;
using Look = PopupSpecialEpisodeButton.Look;

namespace Game.Tests.Popups.Special;

/// <summary>The map's arrival sequences after a special play, step by step on game time.</summary>
public sealed class SpecialEpisodeArrivalTests : SpecialEpisodeTestBase
{
    /// <summary>
    /// Seconds since the map opened, as far as At has stepped.
    /// </summary>
    private float _clock;

    // Steps to a moment counted from the map's opening.
    private void At(float seconds)
    {
        // Only the difference is waited: At(3.7f) after At(2f) steps 1.7 seconds. Moments must
        // therefore be given in rising order.
        Wait(seconds - _clock);
        _clock = seconds;
    }

    /// <summary>
    /// Call it after the play is recorded, since the sequence depends on the played stage and its
    /// result.
    /// </summary>
    private PopupSpecialEpisode Arrive()
    {
        NoticeSeen();
        var map = OpenMap(blocked: false);
        _clock = 0f;
        return map;
    }

    [Fact]
    public void A_cleared_stage_clears_its_node_fills_the_road_opens_the_next_node_jumps_the_hero_and_opens_its_start_popup()
    {
        Played(3100001, 200);
        var map = Arrive();
        var played = map.stageButtons[0]!;
        var next = map.stageButtons[1]!;

        // The lock is already on when the map opens, and the played node still looks current: the
        // map starts from the state before the result.
        Assert.True(map.isButtonLocked);
        Assert.True(map.isBlockedAutoAnimation);
        Assert.Equal(3100001, map.lastStageID);
        Assert.Equal(Look.Current, played.CurrentLook);
        Assert.Equal(NodeSpot(map, 0), map.spineRoot!.LocalPosition);

        At(2f);
        Assert.Equal(Look.Cleared, played.CurrentLook);
        Assert.Equal(played.progressRange.start, map.roadController!.GetProgress());
        // Nothing answers while the sequence runs.
        Tap(map.closeButton!);
        Tap(map.infoButton!);
        Tap(next.button!);
        map.AndroidBackButton();

        // The road is full and its marker shows, but the next node has not opened yet.
        At(3.7f);
        Assert.Equal(played.progressRange.end, map.roadController.GetProgress(), 3);
        Assert.True(map.roadController.forwardMarker!.SceneObject.ActiveSelf);
        Assert.Equal(Look.Locked, next.CurrentLook);

        At(5.2f);
        Assert.Equal(Look.Current, next.CurrentLook);
        Assert.False(map.roadController.forwardMarker.SceneObject.ActiveSelf);
        Assert.Equal(NodeSpot(map, 0), map.spineRoot.LocalPosition);

        At(6f);
        // Mid-jump the hero is above the straight line between the nodes, facing right (the next node lies right).
        Assert.True(map.spineRoot.LocalPosition.Y > (NodeSpot(map, 0).Y + NodeSpot(map, 1).Y) / 2f + 50f);
        Assert.True(map.spineRoot.LocalScale.X > 0f);
        Assert.Null(Find<PopupSpecialEpisodeGameStart>());

        At(6.6f);
        Assert.Equal(NodeSpot(map, 1), map.spineRoot.LocalPosition);
        Assert.False(map.isButtonLocked);
        Assert.False(map.isBlockedAutoAnimation);
        var start = Find<PopupSpecialEpisodeGameStart>()!;
        // StageNumber counts from 1, so the node with index 1 is stage 2.
        Assert.Equal(2, start.param!["StageNumber"]);
        // The map is still open, so the close and back taps made during the sequence were dropped,
        // not kept for later.
        Assert.Same(map, Find<PopupSpecialEpisode>());
        Assert.Null(Find<PopupSpecialEpisodeNotice>());
    }

    [Fact]
    public void A_failed_first_stage_saddens_the_hero_then_leaves_the_map_usable_without_a_jump_a_start_popup_or_speech()
    {
        User.se_stage_current = 3100001;
        Played(3100001, 400);
        var map = Arrive();

        At(2f);
        Assert.True(map.isButtonLocked);
        At(3.3f);
        Assert.False(map.isButtonLocked);
        // Buttons are released but the automatic animation stays blocked, unlike after a cleared
        // stage where both end.
        Assert.True(map.isBlockedAutoAnimation);
        Assert.Equal(Look.Current, map.stageButtons[0]!.CurrentLook);
        Assert.Equal(NodeSpot(map, 0), map.spineRoot!.LocalPosition);
        // A long wait, so that a late speech or start popup would have had time to appear.
        At(12f);
        Assert.Null(Find<PopupSpecialEpisodeGameStart>());
        Assert.False(map.characterSpeechRoot!.ActiveSelf);
    }

    [Fact]
    public void A_failed_later_stage_rolls_the_road_back_node_by_node_and_the_hero_jumps_back_to_the_first_stage()
    {
        // The record already points back to the first stage while the play was on the third, and
        // that gap is what the rollback covers.
        User.se_stage_current = 3100001;
        Played(3100003, 401);
        var map = Arrive();
        var nodes = map.stageButtons;

        Assert.Equal(Look.Current, nodes[2]!.CurrentLook);
        // The third node locks first and the second half a second later; the first stays cleared
        // until the road has emptied back to its start.
        At(1.25f);
        Assert.Equal(new[] { Look.Cleared, Look.Cleared, Look.Locked }, nodes.Take(3).Select(n => n!.CurrentLook));
        At(1.75f);
        Assert.Equal(new[] { Look.Cleared, Look.Locked, Look.Locked }, nodes.Take(3).Select(n => n!.CurrentLook));
        At(2.3f);
        Assert.Equal(nodes[0]!.progressRange.start, map.roadController!.GetProgress(), 3);
        At(3.7f);
        Assert.Equal(Look.Current, nodes[0]!.CurrentLook);

        At(4.5f);
        // The first node lies left of the third: the hero faces left during the jump.
        Assert.True(map.spineRoot!.LocalScale.X < 0f);
        Assert.True(map.isButtonLocked);

        // After landing the hero faces right again, and the start popup is for stage 1.
        At(5.6f);
        Assert.True(map.spineRoot.LocalScale.X > 0f);
        Assert.Equal(NodeSpot(map, 0), map.spineRoot.LocalPosition);
        Assert.False(map.isButtonLocked);
        Assert.Equal(1, Find<PopupSpecialEpisodeGameStart>()!.param!["StageNumber"]);
    }

    [Fact]
    public void The_completion_clears_the_last_node_shows_the_balloon_and_opens_the_clear_popup_whose_close_closes_the_map()
    {
        // The current stage is still the played one, so there is no next node to open or jump to.
        User.se_stage_current = 3100003;
        Played(3100003, 200);
        var rewards = new List<VT_GetItem> { new() { id = 1000002, qty = 50 }, new() { id = Hero, qty = 1 } };
        Play.episodeReward = rewards;
        var map = Arrive();

        // The balloon waits for the road: it is hidden at 3.5 s and shown by 4.3 s, when the road
        // has reached the last node's end.
        At(3.5f);
        Assert.False(map.balloonNode!.ActiveSelf);
        At(4.3f);
        Assert.True(map.balloonNode.ActiveSelf);
        Assert.Equal(map.stageButtons[2]!.progressRange.end, map.roadController!.GetProgress(), 3);
        Assert.Null(Find<PopupSpecialEpisodeClear>());

        At(6.2f);
        var clear = Find<PopupSpecialEpisodeClear>()!;
        Assert.False(map.isButtonLocked);
        Assert.True(map.isBlockedAutoAnimation);

        Tap(clear.buttonContinue!);
        Wait(0.5f);
        Assert.Null(Find<PopupSpecialEpisodeClear>());
        Assert.Null(Find<PopupSpecialEpisode>());
        var reward = Find<PopupSpecialEpisodeRewardOpen>()!;
        Assert.Equal(rewards, reward.rewardInfos);
        // The rewards are taken off the play once handed to the reward popup; the local list is
        // kept to compare with them.
        Assert.Null(Play.episodeReward);
    }

    [Fact]
    public void A_played_stage_no_node_holds_ends_the_sequence_and_leaves_the_map_closable()
    {
        Played(3100009, 200);
        var map = Arrive();
        // Two steps are enough, because with no node to animate the sequence ends at once instead
        // of holding the lock for seconds.
        Step(2);
        Assert.False(map.isButtonLocked);
        Assert.False(map.IsArrivalRunning);
        Tap(map.closeButton!);
        Wait(0.5f);
        Assert.Null(Find<PopupSpecialEpisode>());
    }
}
