/*
 * Tests how the popup manager orders, opens and closes popups. A request gets the next id and a
 * place in _listQueue; once its popup is open it is also in _listWindow, whose last entry is
 * CurrentPopup. An immediate request goes on top, a waiting one opens only when the stack is
 * empty, and an overlap one opens behind a fade during which new requests are dropped. Closing
 * runs over several frames, so tests call Hide and then Step or StepUntil before they check stack,
 * queue, callbacks and live objects. Later tests cover the network indicator, the back key, the
 * lobby lock, sizing and animated closing.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Resources.Popup;

public sealed class PopupManagerTests : PopupTestBase
{
    /// <summary>
    /// Ids from the bottom of the stack to the top.
    /// </summary>
    private List<int> OpenIds => Manager._listWindow.Select(p => p!.id).ToList();

    [Fact]
    public void Ids_count_up_and_each_popup_on_top_sorts_30_higher()
    {
        Open(true);
        Open(true);
        Open(true);
        Assert.Equal(new[] { 0, 1, 2 }, OpenIds);
        Assert.Equal(new[] { 2030, 2060, 2090 }, Manager._listWindow.Select(p => p!.sortingOrder));

        Open(true, path: PathNoCanvas);
        // The template without a canvas reports 100, and the next popup gets 100 + 30 = 130. The
        // order comes from the popup directly below, not from the number of open ones.
        Assert.Equal(100, Manager.CurrentPopup!.sortingOrder);
        Open(true);
        Assert.Equal(130, Manager.CurrentPopup!.sortingOrder);
        // _id holds the last id given out: five popups took 0 to 4.
        Assert.Equal(4, Manager._id);
    }

    [Fact]
    public void Waiting_requests_open_one_at_a_time_in_arrival_order_while_immediate_ones_go_on_top()
    {
        Open(false);
        Assert.Equal(new[] { 0 }, OpenIds); // on the stack before show returned
        Open(false);
        Open(false);
        Step(3);
        Assert.Equal(new[] { 0 }, OpenIds);

        Open(true);
        Assert.Equal(new[] { 0, 3 }, OpenIds);
        // The queue also keeps the requests whose popups are already open, here 0 and 3; an entry
        // goes when its popup closes.
        Assert.Equal(new[] { 0, 1, 2, 3 }, Manager._listQueue.Select(q => q.id));

        // (closed popup, open afterwards)
        var steps = new (int Close, int[] Open)[]
        {
            (3, new[] { 0 }),
            (0, new[] { 1 }),
            (1, new[] { 2 }),
            (2, Array.Empty<int>()),
        };
        // Closing 3 uncovers 0 and starts nothing, because the stack is not empty. Closing 0
        // empties it, so 1 opens, and closing 1 lets 2 follow.
        foreach (var (close, open) in steps)
        {
            Manager._listWindow.Single(p => p!.id == close)!.Hide(true);
            Step(10);
            Assert.Equal(open, OpenIds);
        }
        Assert.Empty(Manager._listQueue);
    }

    [Fact]
    public void OnClose_runs_once_after_leaving_the_stack_and_before_destruction()
    {
        BasePopup? popup = null;
        var calls = new List<(bool InStack, bool Alive)>();
        // The callback reads the variable when it runs, long after the next statement has set it.
        // The first flag tells whether the popup is still listed, the second whether its object
        // still lives.
        Open(true, onClose: _ => calls.Add((Manager._listWindow.Contains(popup), popup != null)));
        popup = Manager.CurrentPopup!;

        popup.Hide(true);
        popup.Hide(true); // a second close runs its own sequence, which finds nothing left to do
        Assert.Empty(calls); // the popup's own close routine waits 0.1 s first
        Step(10);

        // One entry despite two calls of Hide. A callback may therefore open another popup on a
        // free stack and still use the closing one.
        Assert.Equal(new[] { (false, true) }, calls);
        Assert.True(popup == null);
        Assert.Empty(Manager._listWindow);
    }

    [Fact]
    public void A_popup_opened_from_onClose_opens_at_once_and_no_second_one_follows()
    {
        var openedAtOnce = false;
        Open(true, onClose: _ =>
        {
            Open(false);
            // Read inside the callback: the closed popup has already left the stack, so even a
            // waiting request opens before Open returns.
            openedAtOnce = Manager._listWindow.Count == 1;
        });
        Manager.CurrentPopup!.Hide(true);
        Step(10);

        Assert.True(openedAtOnce);
        Assert.Equal(new[] { 1 }, OpenIds);
        // A closing popup also makes the manager try to open the next request. That attempt must
        // not take request 1 again, as it is already open.
        Assert.Equal(new[] { 1 }, Manager._listQueue.Select(q => q.id));
    }

    // Times are seconds after the call, on 0.05 s frames.
    public static TheoryData<float, bool, bool, bool, float> OpenFadeRows => new()
    {
        // time, fade working, popup built, popup on the stack, fade opacity (-1: between 0 and 1)
        { 0.00f, true, false, false, 0f },
        { 0.15f, true, false, false, -1f },
        { 0.30f, true, true, false, 1f },   // built in the dark; the fade back waits 0.1 s
        { 0.45f, true, true, false, -1f },
        { 0.60f, false, true, true, 0f },
    };

    /// <summary>
    /// The rows follow one timeline: black at 0.25 s, a wait until 0.35 s, clear again at 0.60 s.
    /// Between 0.25 s and 0.60 s the popup exists but is not on the stack, so CurrentPopup cannot
    /// tell whether it has been built.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenFadeRows))]
    public void An_overlap_popup_opens_behind_a_quarter_second_fade_and_drops_requests_meanwhile(float time, bool working, bool built, bool listed, float alpha)
    {
        Open(true, overlap: true);
        // Rounded, because a float division such as 0.15 / 0.05 can land just under 3 and a plain
        // cast would lose a frame.
        Step((int)Math.Round(time / Frame));

        Assert.Equal(working, Manager.isFadeWorking);
        Assert.Equal(built, EngineObject.FindObjectOfType<TestPopup>() != null);
        Assert.Equal(listed, Manager.CurrentPopup != null);
        if (alpha < 0f) Assert.InRange(FadeAlpha, 0.01f, 0.99f);
        else Assert.Equal(alpha, FadeAlpha, 3);
        if (!working) Assert.False(CLoadingManager.In!.ins_scrFadeInOut!.SceneObject.ActiveSelf);

        Open(true);
        // A dropped request takes no id, so _id stays 0 during the fade; after it the second popup
        // gets 1.
        Assert.Equal(working ? 0 : 1, Manager._id);
    }

    [Fact]
    public void An_overlap_popup_fades_for_the_record_times_and_closes_behind_half_second_fades()
    {
        var param = new PopupParam();
        // These times replace the quarter second used without them. At 0.30 s a 0.25 s fade would
        // already be black, so an opacity between 0.4 and 0.9 shows that the record is honoured.
        param["fadeOutTime"] = 0.5f;
        param["fadeInTime"] = 0.5f;
        var closed = 0;
        param.onClose = _ =>
        {
            closed++;
            Open(true); // dropped: the close fade is still working
        };
        Manager.show<TestPopup>(PathA, param, true, true);
        Step(6); // 0.30 s: the 0.5 s fade to black is still running
        Assert.Null(Manager.CurrentPopup);
        Assert.InRange(FadeAlpha, 0.4f, 0.9f);
        StepUntil(() => !Manager.isFadeWorking);

        Manager.CurrentPopup!.Hide(true);
        // Hide(true) does not skip the fade for a popup opened with overlap.
        Assert.True(Manager.isFadeWorking);
        Step(6); // 0.30 s into the 0.5 s fade to black: still listed
        Assert.Single(Manager._listWindow);
        var frames = StepUntil(() => closed == 1);
        // About 0.2 s of the fade is left, plus 0.1 s, so 0.3 s is expected; the range allows for
        // frame steps.
        Assert.InRange(frames * Frame, 0.2f, 0.45f); // the rest of the fade plus the popup's 0.1 s
        Assert.True(FadeAlpha >= 1f);
        var back = StepUntil(() => !Manager.isFadeWorking);
        Assert.InRange(back * Frame, 0.55f, 0.75f); // 0.1 s wait and the 0.5 s fade back
        // Still the first id: the request made in onClose was dropped and did not open later
        // either.
        Assert.Equal(0, Manager._id);
        Assert.Empty(Manager._listWindow);
    }

    [Fact]
    public void An_overlap_popup_opened_while_the_popup_below_closes_is_built_once()
    {
        // A reward box: the popup under it closes, then the box opens on top behind its fade; the close's own open
        // attempt runs while the box is still in its fade and takes the box's request, which is already opening.
        Open(true);
        var below = Manager.CurrentPopup!;
        below.Hide(true);
        Manager.show<TestPopup>(PathA, null, true, true);
        StepUntil(() => !Manager.isFadeWorking);
        // Time for a second copy to appear, if the request had been taken twice.
        Step(10);

        // Counts live objects and not stack entries, so a copy that was built but never listed
        // would show up too.
        Assert.Single(EngineObject.FindObjectsOfType<TestPopup>());
        Assert.Equal(new[] { 1 }, OpenIds);
    }

    [Fact]
    public void CloseAllPopup_calls_every_onClose_and_drops_waiting_requests_silently()
    {
        var closed = new List<string>();
        Open(true, onClose: _ => closed.Add("a"));
        Open(true, onClose: _ => closed.Add("b"));
        Open(false, onClose: _ => closed.Add("waiting"));

        Manager.CloseAllPopup(false);
        // Both lists are empty as soon as the call returns, while the callbacks of the open popups
        // arrive in the frames after it.
        Assert.Empty(Manager._listWindow);
        Assert.Empty(Manager._listQueue);
        Step(10);

        // Sorted, so the test does not depend on which popup finishes first. "waiting" is missing
        // because its popup was never opened.
        Assert.Equal(new[] { "a", "b" }, closed.OrderBy(c => c));
        Assert.Empty(Manager._listWindow);
    }

    [Fact]
    public void CloseAllPopup_also_closes_what_a_closing_popup_opens_at_once_and_leaves_none_alive_unlisted()
    {
        // As the in-stage heart refill brings the replay choice back when it closes, in any way.
        Open(true);
        // The popup opened here has no hideAction of its own, so the chain ends after one more
        // popup, and CloseAllPopup has to close that one as well.
        Manager.CurrentPopup!.hideAction = () => Open(true);

        Manager.CloseAllPopup(true);
        Assert.Empty(Manager._listWindow);
        Step(10);

        // Inactive objects are included, so a popup left alive outside the stack cannot go
        // unnoticed.
        Assert.Empty(EngineObject.FindObjectsOfType<BasePopup>(includeInactive: true));
        Assert.Empty(Manager._listWindow);
    }

    [Fact]
    public void CloseAllPopup_keeps_listed_a_popup_that_closing_opens_again_and_again()
    {
        // The function hands itself on as hideAction, so closing one popup brings another without
        // end. CloseAllPopup must give up at some point, log an error and leave the last popup
        // listed, where it can still be closed.
        void OpenReopening()
        {
            Open(true);
            Manager.CurrentPopup!.hideAction = OpenReopening;
        }
        OpenReopening();

        Manager.CloseAllPopup(true);
        Step(10);

        var alive = EngineObject.FindObjectsOfType<BasePopup>(includeInactive: true);
        Assert.Single(alive);
        Assert.Same(alive[0], Manager.CurrentPopup);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Message.Contains("kept opening others", StringComparison.Ordinal));
    }

    [Fact]
    public void Next_skips_popups_kept_from_the_back_key_and_FindPopup_answers_the_lowest()
    {
        Open(true);
        Open(true);
        var kept = Open(true);
        // Changed after opening, so next has to read the record when it is called.
        kept.autoCloseViaCancelKey = false;
        Manager.show<TestPopup>(PathA, null, true, false); // a popup without a record is never skipped

        Assert.Equal(3, Manager.next(true)!.id);
        // Takes popup 3 out of the list without closing it, which puts the kept popup 2 on top.
        // next(true) then passes over 2 and gives 1, while next(false) still gives 2.
        Manager._listWindow.RemoveAt(3);
        Assert.Equal(1, Manager.next(true)!.id);
        Assert.Equal(2, Manager.next(false)!.id);
        Assert.Equal(0, Manager.FindPopup<TestPopup>()!.id);
        Assert.Null(Manager.FindPopup<PopupIndicator>());
    }

    [Fact]
    public void The_network_indicator_opens_once_hides_marked_parts_and_ignores_the_back_key()
    {
        Open(true);
        var marked = new SceneObject("marked");
        // The null entry checks that gaps in the array are passed over.
        Manager.CurrentPopup!.hideWhenIndicator = new SceneObject?[] { null, marked };

        Manager.showNetworkIndicator(0f);
        Assert.False(marked.ActiveSelf);
        // Switched back on by hand to show that a second call hides the marked parts again,
        // although it opens no second indicator.
        marked.SetActive(true);
        Manager.showNetworkIndicator(0f);
        Assert.False(marked.ActiveSelf); // called again on every open popup
        Assert.Single(Manager._listWindow, p => p is PopupIndicator);

        Manager.CurrentPopup!.AndroidBackButton();
        Step(5);
        Assert.IsType<PopupIndicator>(Manager.CurrentPopup);

        Manager.hideNetworkIndicator();
        // The parts return at once; the indicator itself needs some frames to leave the stack.
        Assert.True(marked.ActiveSelf);
        Step(5);
        Assert.IsType<TestPopup>(Manager.CurrentPopup);
    }

    [Fact]
    public void The_indicator_goes_by_itself_after_its_timeout()
    {
        Manager.showNetworkIndicator(0.5f);
        // 8 frames are 0.40 s, before the 0.5 s timeout; 6 more make 0.70 s, which leaves 0.2 s
        // for closing.
        Step(8);
        Assert.NotNull(Manager.FindPopup<PopupIndicator>());
        Step(6);
        Assert.Null(Manager.FindPopup<PopupIndicator>());
    }

    [Fact]
    public void The_back_key_is_locked_until_Init_and_then_closes_at_once()
    {
        // Added directly and not through the manager, so Init has not run and the back key must
        // leave it alone.
        var loose = new SceneObject("loose").AddComponent<TestPopup>();
        Assert.True(loose.BackKeyLocked);
        loose.AndroidBackButton();
        Step(5);
        Assert.True(loose != null);

        new SceneObject("BackKey", typeof(PopupShowcaseScene.BackKey));
        Open(true);
        var popup = (TestPopup)Manager.CurrentPopup!;
        Assert.False(popup.BackKeyLocked);
        Host.ScriptedInput.TapKey(KeyCode.Escape);
        Step(5);
        Assert.True(popup == null);
    }

    [Fact]
    public void The_lobby_is_locked_while_popups_are_open()
    {
        new SceneObject("WorldMapManager", typeof(WorldMapManager));
        var lobby = new SceneObject("CUIManagerWorldMap", typeof(CUIManagerWorldMap)).GetComponent<CUIManagerWorldMap>()!;
        Open(true);
        Open(true);
        Step();
        Assert.True(lobby.m_bClickLock);

        Manager.CurrentPopup!.Hide(true);
        Step(10);
        // One of the two popups is still open, so the lock must hold until the second has closed
        // as well.
        Assert.True(lobby.m_bClickLock);
        Manager.CurrentPopup!.Hide(true);
        Step(10);
        Assert.False(lobby.m_bClickLock);
    }

    [Fact]
    public void A_missing_resource_is_reported_and_does_not_hold_back_later_requests()
    {
        Open(false, path: PathMissing);
        Assert.Contains(Logs, l => l.Level == LogLevel.Error && l.Message.Contains(PathMissing));
        // A failed request must leave the queue, or the next waiting one would stay behind it for
        // good.
        Assert.Empty(Manager._listQueue);
        Open(false);
        Assert.Single(Manager._listWindow);
    }

    /// <summary>
    /// The height is 720 × height / width: 720 × 2340 / 1080 = 1560 and 720 × 2560 / 1440 = 1280.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 1560f)]
    [InlineData(1440, 2560, 1280f)]
    public void A_popup_spans_a_720_wide_screen_of_the_device_aspect(int width, int height, float expected)
    {
        // Set before Init, which takes the size of the popup from the screen.
        Host.SetScreenSize(width, height);
        var popup = new SceneObject("p", typeof(Engine.UI.RectTransform)).AddComponent<TestPopup>();
        popup.Init();
        Assert.Equal(new System.Numerics.Vector2(720f, expected), ((Engine.UI.RectTransform)popup.Transform).SizeDelta);
    }

    private const string PathAnimated = "6.Popups/Test/Animated";

    private static AnimationClip Clip(string name, float seconds)
    {
        var clip = new AnimationClip(name);
        // The curve runs from 1 to 1 and moves nothing; it only gives the clip its length.
        clip.SetCurve("", typeof(Transform), "localScale.z", AnimationCurve.Linear(0f, 1f, seconds, 1f));
        return clip;
    }

    // A popup whose animator plays a 0.3 s open state and turns to a 1 s close state when "State" is 1.
    private static SceneObject BuildAnimated()
    {
        var root = new SceneObject("Animated", typeof(Engine.UI.RectTransform), typeof(Engine.UI.Canvas), typeof(Animator));
        var controller = new AnimatorController();
        controller.AddParameter("State", AnimatorControllerParameterType.Int);
        var layer = controller.AddLayer("Base");
        var open = layer.AddState("Open", Clip("open", 0.3f));
        var close = layer.AddState("Close", Clip("close", 1f));
        layer.DefaultState = open;
        open.AddTransition(close).AddCondition(AnimatorConditionMode.Equals, 1f, "State");
        root.GetComponent<Animator>()!.Controller = controller;
        return root;
    }

    [Fact]
    public void An_animated_close_waits_the_length_of_the_state_playing_when_Hide_is_called()
    {
        // The path may still be registered from an earlier test.
        if (!Templates.IsRegistered(PathAnimated)) Templates.Register(PathAnimated, BuildAnimated);
        var closed = false;
        Open(true, path: PathAnimated, onClose: _ => closed = true);
        var popup = Manager.CurrentPopup!;
        // One frame lets the animator enter its open state, so there is a length to read.
        Step();
        Assert.True(popup.IsPlayingAnimation());
        Assert.Equal(0.3f, popup.GetCurrentAnimationLength(), 3);

        popup.Hide(false);
        var frames = StepUntil(() => closed);
        // Waiting for the 1 s close state would take at least 1.1 s, well outside this range.
        Assert.InRange(frames * Frame, 0.35f, 0.5f); // 0.3 s of the open state and the popup's own 0.1 s, not the 1 s close
    }
}
