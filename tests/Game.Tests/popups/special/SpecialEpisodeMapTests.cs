/*
 * Checks the special-episode map from a single node's look up to the whole popup with its stage
 * card. Tests that open the map call NoticeSeen before OpenMap, then advance time with Step or
 * Wait before reading its fields or tapping. Data and user values that a test changes are set
 * before the map opens. Unless a test replaces them, the expectations rest on stages 3100001 to
 * 3100003 with the second one current. The node look and arrival tests need no open map: one
 * builds a node by hand, the other calls a static method. RoadFault and Union compare the drawn
 * road with the nodes' boxes on screen.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;
using Look = PopupSpecialEpisodeButton.Look;

namespace Game.Tests.Popups.Special;

/// <summary>The special-episode map's nodes, placement, choice of arrival and stage start.</summary>
public sealed class SpecialEpisodeMapTests : SpecialEpisodeTestBase
{
    // look, opened, closed, current, filled, effects shown
    public static TheoryData<Look, bool, bool, bool, bool, bool> LookRows => new()
    {
        { Look.Cleared, true, false, false, true, true },
        { Look.Current, false, false, true, true, true },
        { Look.Locked, false, true, false, false, false },
    };

    /// <summary>
    /// Each row gives one look and the active state it must leave on the five parts of a node built
    /// by hand, so no popup or stage data can influence the result.
    /// </summary>
    [Theory]
    [MemberData(nameof(LookRows))]
    public void A_node_look_shows_its_objects_and_only_the_cleared_look_plays_the_scale_clip(Look look, bool opened, bool closed, bool current, bool filled, bool effects)
    {
        var obj = new SceneObject("Node", typeof(RectTransform));
        SceneObject Part(string name) => new SceneObject(name, typeof(RectTransform)).Also(o => o.Transform.SetParent(obj.Transform, false));
        var scale = Part("Scale");
        var clip = PopupUi.ScaleClip("pop", string.Empty, 1f, 1.2f, 0.3f);
        var tween = scale.AddComponent<Engine.Animation>();
        // If the clip could start on its own, the IsPlaying check at the end would not show that
        // the look had started it.
        tween.PlayAutomatically = false;
        tween.AddClip(clip, clip.Name);
        tween.Clip = clip;
        var node = obj.AddComponent<PopupSpecialEpisodeButton>();
        node.openedObject = Part("Opened");
        node.closedObject = Part("Closed");
        node.currentObject = Part("Current");
        node.nodeFilledObject = Part("Filled");
        node.nodeEffectObject = new SceneObject?[] { Part("Effect") };
        node.tweenScale = tween;
        // Starting closed and with the clip stopped makes the cleared and current rows prove a
        // real change. The locked row then calls SetClosedStage a second time, which must leave
        // the node as the first call did.
        node.SetClosedStage();
        tween.Stop();

        switch (look)
        {
            case Look.Cleared: node.SetOpenedStage(); break;
            case Look.Current: node.SetCurrentStage(); break;
            default: node.SetClosedStage(); break;
        }

        Assert.Equal(look, node.CurrentLook);
        // The values stand in the order of the LookRows columns (opened, closed, current, filled,
        // effects), so the position of a mismatch names the object. Keep both arrays and the rows
        // in step when adding a part.
        Assert.Equal(new[] { opened, closed, current, filled, effects },
            new[] { node.openedObject.ActiveSelf, node.closedObject.ActiveSelf, node.currentObject.ActiveSelf, node.nodeFilledObject.ActiveSelf, node.nodeEffectObject[0]!.ActiveSelf });
        Assert.Equal(look == Look.Cleared, tween.IsPlaying());
    }

    /// <summary>
    /// The sizes cover a window as narrow as the design column and two that are wider. At 540x960
    /// the column is 960 * 720 / 1280 = 540 wide and fills the window; at 1280x720 it is only 405
    /// wide, which leaves broad strips beside the map.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(900, 700)]
    public void Beside_the_map_the_window_shows_an_opaque_backdrop_to_its_edges_never_black(int width, int height)
    {
        Host.SetScreenSize(width, height);
        NoticeSeen();
        OpenMap();
        Step(20);

        // At the window's edges, at every height, the window is not black and shows one colour: the backdrop runs on
        // past the design column unbroken.
        var (w, h, pixels) = RenderPipeline.RasterizeScreen(RenderPipeline.LastFrame);
        // Pixels lie row by row, so a point is found at y * w + x. The clamp uses the size of the
        // rasterized picture, while callers reckon from the window size, so a point on the border
        // cannot index outside the array.
        Color32 At(float x, float y) => pixels[Math.Clamp((int)y, 0, h - 1) * w + Math.Clamp((int)x, 0, w - 1)];
        // The left edge at mid height sets the colour that the other five points are held against.
        var reference = At(1f, height / 2f);
        foreach (var y in new[] { height * 0.1f, height / 2f, height * 0.9f })
        {
            foreach (var x in new[] { 1f, width - 2f })
            {
                var seen = At(x, y);
                var where = FormattableString.Invariant($"{width}x{height}: at ({x:0}, {y:0})");
                // One channel above 12 is enough, so a dark but tinted backdrop passes and only
                // near-black in all three channels fails.
                Assert.True(seen.r > 12 || seen.g > 12 || seen.b > 12, $"{where} the window is black ({seen})");
                // Colours are compared only where the window is more than a pixel wider than the
                // column. At 540x960 the test is 540 > 541, so the edge points belong to the map
                // itself and need only not be black.
                if (width > height * 720f / 1280f + 1f)
                    Assert.True(Math.Abs(seen.r - reference.r) <= 2 && Math.Abs(seen.g - reference.g) <= 2 && Math.Abs(seen.b - reference.b) <= 2,
                        $"{where} the window shows {seen}, beside the map at mid height {reference}");
            }
        }
    }

    [Fact]
    public void The_map_sorts_the_stages_numbers_the_nodes_hides_the_spare_ones_and_stands_the_episode_hero_on_the_current_stage()
    {
        NoticeSeen();
        var map = OpenMap();

        Assert.Equal(new[] { 3100001, 3100002, 3100003 }, map.userStageLists.Select(s => s.stage_id));
        Assert.Equal(Hero, map.pibbetID);
        // The index counts from zero in the sorted list, so 1 means stage 3100002.
        Assert.Equal(1, map.currentStageIndex);
        Assert.Equal(5, map.stageButtons.Length);
        // Three stages meet five nodes: nodes 0 to 2 are active and hold their stage, nodes 3 and
        // 4 are inactive and hold null. stageIndex counts from one and is set on the spare nodes
        // too, so the last node has 5.
        for (var i = 0; i < 5; i++)
        {
            var node = map.stageButtons[i]!;
            Assert.Equal(i < 3, node.SceneObject.ActiveSelf);
            Assert.Equal(i < 3 ? map.userStageLists[i] : null, node.userStageList);
            Assert.Equal(i + 1, node.stageIndex);
        }
        Assert.Equal(new[] { Look.Cleared, Look.Current, Look.Locked }, map.stageButtons.Take(3).Select(n => n!.CurrentLook));
        // Hero and road must agree on the current stage: the hero stands at the spot of node 1 and
        // the road's progress equals the start of that same node's range.
        Assert.Equal(NodeSpot(map, 1), map.spineRoot!.LocalPosition);
        Assert.Equal(map.stageButtons[1]!.progressRange.start, map.roadController!.GetProgress());
        Assert.False(map.balloonNode!.ActiveSelf);
    }

    [Fact]
    public void An_episode_without_its_own_hero_shows_the_stand_in_hero()
    {
        // Every hero tied to this episode through use_ep is removed before the map opens, because
        // the hero is chosen on opening and must find no match.
        Data.m_pCharacter!.m_listCharacter.RemoveAll(c => c.use_ep == Episode);
        NoticeSeen();
        Assert.Equal(PopupSpecialEpisode.FallbackPibbetId, OpenMap().pibbetID);
    }

    // stage placed, looks of the three nodes, hero on slot (-1: zero position), road at slot (-1: unchanged)
    public static TheoryData<int, Look[], int, int> PlacementRows => new()
    {
        { 3100001, new[] { Look.Current, Look.Locked, Look.Locked }, 0, 0 },
        { 3100003, new[] { Look.Cleared, Look.Cleared, Look.Current }, 2, 2 },
        // A stage no node holds: every node before it cleared, the hero at zero, the road where it was.
        { 3100009, new[] { Look.Cleared, Look.Cleared, Look.Cleared }, -1, -1 },
    };

    /// <summary>
    /// A map that already stands on stage 3100002 is placed again, so every row must overwrite
    /// looks from the opening. For 3100001, node 0 goes from cleared back to current and node 1
    /// from current to locked.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlacementRows))]
    public void Placing_a_stage_sets_the_looks_the_hero_and_the_road(int stageId, Look[] looks, int heroSlot, int roadSlot)
    {
        NoticeSeen();
        var map = OpenMap();
        // Read before the second placement, because the row with the unknown stage expects the
        // road to keep this value, the start of node 1's range, even though the hero is sent to
        // zero.
        var before = map.roadController!.GetProgress();

        map.SetStageButtonUI(stageId);

        Assert.Equal(looks, map.stageButtons.Take(3).Select(n => n!.CurrentLook));
        // The first spare node stays locked in every row, even when the stage is unknown and all
        // the nodes in use turn cleared.
        Assert.Equal(Look.Locked, map.stageButtons[3]!.CurrentLook);
        Assert.Equal(heroSlot < 0 ? Vector3.Zero : NodeSpot(map, heroSlot), map.spineRoot!.LocalPosition);
        Assert.Equal(roadSlot < 0 ? before : map.stageButtons[roadSlot]!.progressRange.start, map.roadController.GetProgress());
        // For a stage that no node holds the answer is 5, the number of nodes, and not -1. A
        // caller must compare it with the length before using it as an index.
        Assert.Equal(heroSlot < 0 ? 5 : heroSlot, map.GetStageButtonIndex(stageId));
    }

    // blocked, play result (stage status and type, none), episode reward, arrival
    public static TheoryData<bool, int?, string, bool, PopupSpecialEpisode.Arrival> ArrivalRows => new()
    {
        { false, null, "special", false, PopupSpecialEpisode.Arrival.FirstOpen },
        { true, 200, "special", true, PopupSpecialEpisode.Arrival.FirstOpen },
        { false, 200, "special", true, PopupSpecialEpisode.Arrival.Complete },
        { false, 400, "main", true, PopupSpecialEpisode.Arrival.Complete },
        { false, 200, "main", false, PopupSpecialEpisode.Arrival.FirstOpen },
        { false, 200, "special", false, PopupSpecialEpisode.Arrival.StageOpen },
        { false, 400, "special", false, PopupSpecialEpisode.Arrival.StageFail },
        { false, 401, "special", false, PopupSpecialEpisode.Arrival.StageFail },
    };

    /// <summary>
    /// The rows fix an order of precedence. A blocked opening gives FirstOpen whatever else is set;
    /// next, a reward after a play gives Complete, even with status 400 or type "main"; without a
    /// reward only a "special" play counts, where 200 gives StageOpen and 400 or 401 gives
    /// StageFail. With no play result, or a "main" play without reward, it is FirstOpen again.
    /// </summary>
    [Theory]
    [MemberData(nameof(ArrivalRows))]
    public void The_arrival_follows_the_opener_and_the_last_play(bool blocked, int? status, string type, bool reward, PopupSpecialEpisode.Arrival expected)
    {
        // The map id is the same in each row with a result, so only status, type, reward and the
        // blocked flag can tell the rows apart. No reward is passed as an empty list, not as null.
        var result = status is { } s ? new DataResult.CData(false) { m_nPlayMapId = 3100002, m_nPlayStatus = s, m_sPlayEpisodeType = type } : null;
        var rewards = reward ? new List<VT_GetItem> { new() { id = 1000002, qty = 50 } } : new List<VT_GetItem>();
        Assert.Equal(expected, PopupSpecialEpisode.ChooseArrival(blocked, result, rewards));
    }

    [Fact]
    public void Opening_from_the_lobby_button_after_a_special_play_still_places_the_current_stage_without_an_arrival()
    {
        NoticeSeen();
        // A special play with status 200 would give StageOpen on an ordinary opening, as
        // ArrivalRows shows, so the blocked flag alone must hold the arrival back here. The play
        // has to be recorded before the map opens.
        Played(3100001, 200);
        var map = OpenMap(blocked: true);
        // A few steps give an arrival time to start, so the checks below do not pass merely
        // because they come too early.
        Step(5);
        Assert.False(map.IsArrivalRunning);
        Assert.False(map.isButtonLocked);
        Assert.Equal(Look.Current, map.stageButtons[1]!.CurrentLook);
    }

    [Fact]
    public void The_stage_card_stands_on_the_lobby_and_a_card_cancelled_at_once_gives_the_map_back_over_it()
    {
        NoticeSeen();
        // The lobby and its camera must exist before the map opens, since the test watches the map
        // switch that camera off, on for the stage card, and off again.
        var lobby = new SceneObject("WorldMapManager", typeof(WorldMapManager)).GetComponent<WorldMapManager>()!;
        var camera = new SceneObject("LobbyCamera", typeof(Camera)).GetComponent<Camera>()!;
        lobby.worldMapCamera = camera;
        var map = OpenMap();
        Step(2);
        Assert.False(camera.Enabled, "the lobby is drawn under the map");

        // PointerPresser is reached through static members, so it is reset to keep presses of
        // earlier tests out of this one; its Failure is read at the end.
        Game.DevPlay.PointerPresser.Reset();
        // Tap reports whether the press was made, so it is repeated over the frames until it
        // succeeds or five seconds have passed.
        Host.StepUntil(() => Game.DevPlay.PointerPresser.Tap(map.stageButtons[1]!.button, "the current node"), TimeSpan.FromSeconds(5), Frame, "the node pressed");
        Host.StepUntil(() => Find<PopupSpecialEpisodeGameStart>() != null, TimeSpan.FromSeconds(5), Frame, "the stage card");
        var start = Find<PopupSpecialEpisodeGameStart>()!;
        // The map fades out behind the card, which stands on the lobby, not on a black window.
        Assert.True(camera.Enabled, "the lobby is not drawn behind the stage card");

        // Cancelled before the map's fade out has ended: the map comes back whole, over the lobby, which then goes off.
        Host.StepUntil(() => Game.DevPlay.PointerPresser.Tap(start.btnCancel, "the card's cancel"), TimeSpan.FromSeconds(5), Frame, "the cancel pressed");
        // Long enough for the card to go and for the map to return to full alpha from a fade that
        // was cut short.
        Wait(0.6f);
        Assert.Null(Find<PopupSpecialEpisodeGameStart>());
        Assert.True(map.offset!.ActiveInHierarchy, "the map stays hidden after the card's cancel");
        Assert.Equal(1f, map.canvasGroups[0]!.Alpha);
        Assert.False(camera.Enabled);
        Assert.Null(Game.DevPlay.PointerPresser.Failure);
    }

    [Fact]
    public void Only_the_current_stage_node_opens_the_start_popup_and_a_cancel_fades_the_map_back_in()
    {
        NoticeSeen();
        var map = OpenMap();

        // The cleared and the locked node are tapped first, while no card is open, so the null
        // below shows that neither of them opens one.
        Tap(map.stageButtons[0]!.button!);
        Tap(map.stageButtons[2]!.button!);
        Step(2);
        Assert.Null(Find<PopupSpecialEpisodeGameStart>());

        Tap(map.stageButtons[1]!.button!);
        Step(2);
        var start = Find<PopupSpecialEpisodeGameStart>()!;
        Assert.Equal(Hero, start.param!["PibbetID"]);
        // The card counts stages from one: the current index 1 is handed over as stage number 2.
        Assert.Equal(2, start.param["StageNumber"]);
        // The card receives the map's own stage record, the same object and not an equal copy.
        Assert.Same(map.userStageLists[1], start.param["StageInfo"]);
        Assert.Equal(false, start.param["IsGameStart"]);
        // The small road: the stage's node current, the one before cleared, the rest locked.
        Assert.Equal(new[] { Look.Cleared, Look.Current, Look.Locked, Look.Locked, Look.Locked }, start.specialEpisodeButtons.Select(n => n!.CurrentLook));
        // One node a stage of the episode's three.
        Assert.Equal(3, start.specialEpisodeButtons.Count(n => n!.SceneObject.ActiveInHierarchy));
        Assert.Equal("15", start.missionIcons[0].count!.Value);
        // After the fade the map is both inactive and at alpha 0, so the return has to restore the
        // two of them.
        Wait(0.3f);
        Assert.False(map.offset!.ActiveSelf);
        Assert.Equal(0f, map.canvasGroups[0]!.Alpha);
        // The faded map leaves no black backdrop behind the card: the lobby shows through the card's own dim.
        Assert.DoesNotContain(map.SceneObject.GetComponentsInChildren<Image>(), i => i.SceneObject.ActiveInHierarchy && i.Color.a > 0.5f);

        Tap(start.btnCancel!);
        // The map's root is active again one step after the cancel, before the alpha has come
        // back; a fade in on an inactive root would not be seen.
        Step();
        Assert.True(map.offset.ActiveSelf);
        Wait(0.3f);
        Assert.Equal(1f, map.canvasGroups[0]!.Alpha);
        Assert.Null(Find<PopupSpecialEpisodeGameStart>());
        Assert.Same(map, Find<PopupSpecialEpisode>());
        // The card was given IsGameStart as false; after a cancel the map's own parameters must
        // still hold no value for it.
        Assert.Null(map.param!["IsGameStart"]);
    }

    [Fact]
    public void The_first_stage_sets_the_first_node_of_the_small_road_current_and_the_others_locked()
    {
        NoticeSeen();
        // The current stage is moved before opening, because the map places itself on it then.
        // With no stage before it, no node is cleared and the small road stands at the start of
        // node 0's range.
        User.se_stage_current = 3100001;
        var map = OpenMap();
        Tap(map.stageButtons[0]!.button!);
        Step(2);
        var start = Find<PopupSpecialEpisodeGameStart>()!;
        Assert.Equal(new[] { Look.Current, Look.Locked, Look.Locked, Look.Locked, Look.Locked }, start.specialEpisodeButtons.Select(n => n!.CurrentLook));
        Assert.Equal(start.specialEpisodeButtons[0]!.progressRange.start, start.roadMeshCreator!.GetProgress());
    }

    /// <summary>
    /// The counts run from a lone stage, which has no road, to all five nodes in use.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void The_map_s_road_and_the_stage_card_s_road_run_through_the_nodes_in_use_and_a_lone_stage_has_none(int stages)
    {
        // Ids run upward from 3100001, so three stages give 3100001 to 3100003. The first is
        // always current, which lets every row open the card from node 0.
        Data.m_pStageMap!.m_listSpecialEpisode = Enumerable.Range(0, stages)
            .Select(i => new VT_UserStageList { stage_id = 3100001 + i, mission_type = 1, mission_qty = 10 }).ToList();
        User.se_stage_current = 3100001;
        NoticeSeen();
        var map = OpenMap();
        // RoadFault reads the draw commands of the last frame, so a frame with the road in it must
        // be drawn first; the same holds for the card below.
        Step();
        Assert.Equal(string.Empty, RoadFault(map.roadController!, map.stageButtons, stages));
        while (!Game.DevPlay.PointerPresser.Tap(map.stageButtons[0]!.button, "the first node") && Game.DevPlay.PointerPresser.Failure == null) Step();
        // The loop above ends on a press made or on a failure; this line tells the two apart.
        Assert.Null(Game.DevPlay.PointerPresser.Failure);
        for (var i = 0; i < 20 && Find<PopupSpecialEpisodeGameStart>() == null; i++) Step();
        var start = Find<PopupSpecialEpisodeGameStart>()!;
        Step();
        Assert.Equal(string.Empty, RoadFault(start.roadMeshCreator!, start.specialEpisodeButtons, stages));
    }

    // What is wrong with a road as drawn: a node a stage, the road drawn only between the first and the last of them
    // (a lone stage none), the last node's stretch ending at the road's end; empty when nothing is.
    private string RoadFault(Vantrill.SplineMesh.UI.UIRoadMeshCreator road, PopupSpecialEpisodeButton?[] nodes, int stages)
    {
        // The count is checked first, because the box comparison and the last node's range mean
        // something only when exactly the nodes in use are shown.
        var shown = nodes.Where(n => n!.SceneObject.ActiveInHierarchy).ToList();
        if (shown.Count != stages) return $"{shown.Count} nodes for {stages} stages";
        // Draw commands are matched to the road by reference, so another road on screen, such as
        // the map's behind the card, is not counted.
        var drawn = Host.LastFrameDrawCommands.Where(i => ReferenceEquals(i.Source, road)).Select(i => i.Bounds).ToList();
        if (stages == 1) return drawn.Count == 0 ? string.Empty : "a road drawn behind the lone node";
        if (drawn.Count == 0) return "no road between the nodes";
        var boxes = shown.Select(n => Game.DevPlay.LayoutCheck.ScreenBox((RectTransform)n!.Transform)).ToList();
        // Both lists hold at least one box here: an empty road has returned already, and at least
        // two nodes are shown. Union relies on that.
        var (road0, nodes0) = (Union(drawn), Union(boxes));
        const float slack = 2f;
        // The road may pass the nodes' common box by at most 2 on each side. If the nodes span 100
        // to 500, a road from 99 to 501 passes and one from 97 fails. A road that is too short is
        // not caught here.
        if (road0.XMin < nodes0.XMin - slack || road0.YMin < nodes0.YMin - slack || road0.XMax > nodes0.XMax + slack || road0.YMax > nodes0.YMax + slack)
            return FormattableString.Invariant($"the road ({road0.XMin:0},{road0.YMin:0})-({road0.XMax:0},{road0.YMax:0}) runs beyond the nodes ({nodes0.XMin:0},{nodes0.YMin:0})-({nodes0.XMax:0},{nodes0.YMax:0})");
        return shown[^1]!.progressRange.end == 1f ? string.Empty : "the last node's stretch ends at " + shown[^1]!.progressRange.end;
    }

    /// <summary>
    /// Gives the smallest box around all the boxes: 0 to 10 and 5 to 20 become 0 to 20 on each
    /// axis. Aggregate has no seed, so an empty sequence throws.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> boxes) =>
        boxes.Aggregate((a, b) => Rect.MinMaxRect(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));

    [Fact]
    public void The_close_button_closes_the_map_and_the_back_key_closes_it_at_once()
    {
        NoticeSeen();
        var map = OpenMap();
        Tap(map.closeButton!);
        Wait(0.5f);
        Assert.Null(Find<PopupSpecialEpisode>());

        map = OpenMap();
        // One window in the list shows that the first map has really left it and that the empty
        // list below is due to the back key.
        Assert.Single(Popups._listWindow);
        map.AndroidBackButton();
        Wait(0.3f);
        Assert.Empty(Popups._listWindow);
        Assert.Null(Find<PopupSpecialEpisode>());
    }
}

/// <summary>
/// Lets a new scene object be set up within the expression that creates it: Also runs the action on
/// the object and returns that same object, as Part in the node look test uses it.
/// </summary>
internal static class SceneObjectTestExtensions
{
    public static SceneObject Also(this SceneObject obj, Action<SceneObject> act)
    {
        act(obj);
        return obj;
    }
}
