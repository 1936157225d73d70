/*
 * Checks how the toast manager keeps, merges and drops toasts in _dicPopupWindow, which is keyed
 * by toast class. The tests show toasts with a PopupParam, step the 0.05 s frames of the base
 * class and read the live toast back from that dictionary. Because text and timing live on the
 * toast in the slot, merging is seen as changed text or a longer stay, not as a second object.
 */
using System.Numerics;
using Engine;
using Vantrill;

namespace Game.Tests.Resources.Popup;

public sealed class ToastTests : PopupTestBase
{
    private static PopupParam Message(string text, Vector3? position = null)
    {
        var param = new PopupParam();
        param["message"] = text;
        if (position != null) param["position"] = position.Value;
        return param;
    }

    /// <summary>
    /// A destroyed toast compares equal to null, so a stale entry counts as gone just like a
    /// missing one. T has to derive from PopupToast although the constraint is wider, or the cast
    /// throws.
    /// </summary>
    private PopupToast? Live<T>() where T : ToastBasePopup =>
        Toasts._dicPopupWindow.TryGetValue(typeof(T), out var t) && t != null ? (PopupToast)t : null;

    // Seconds until the toast of the class has gone, on 0.05 s frames.
    private float SecondsUntilGone<T>() where T : ToastBasePopup => StepUntil(() => Live<T>() == null) * Frame;

    /// <summary>
    /// Full life of an undisturbed toast: 0.8 s of stay plus the hide time.
    /// </summary>
    private static readonly float Gone = 0.8f + ToastTemplates.HideSeconds;

    [Theory]
    [InlineData("Second", 0.8f)]  // a new message replaces the text and restarts the stay
    [InlineData("First", 0f)]     // the same message changes nothing
    public void A_second_request_merges_into_the_live_toast(string second, float restart)
    {
        Toasts.show<PopupToast>(ToastTemplates.ToastPath, Message("First"));
        var toast = Live<PopupToast>()!;
        Step(6);
        Toasts.show<PopupToast>(ToastTemplates.ToastPath, Message(second));

        Assert.Single(Toasts._dicPopupWindow);
        Assert.Single(EngineObject.FindObjectsOfType<PopupToast>());
        Assert.Equal(second, toast.text_Message!.Value);
        var left = SecondsUntilGone<PopupToast>();
        // After 6 frames 0.3 s are used up. "Second" restarts the stay, leaving 0.8 s plus the
        // hide time; "First" leaves the full life minus 0.3 s. The 0.06 s tolerance is just over
        // one frame.
        var expected = restart > 0f ? restart + ToastTemplates.HideSeconds : Gone - 6 * Frame;
        Assert.InRange(left, expected - 0.06f, expected + 0.06f);
        Step();
        Assert.Empty(EngineObject.FindObjectsOfType<PopupToast>());
    }

    [Fact]
    public void Toasts_of_one_class_share_a_slot_and_each_class_keeps_its_own()
    {
        Toasts.show<PopupToast>(ToastTemplates.ToastPath, Message("a"));
        // The template differs but the class is the same, so this lands in the slot of "a" and
        // replaces its text.
        Toasts.show<PopupToast>(ToastTemplates.FriendToastPath, Message("b"));
        Toasts.show<PopupToastPosition>(ToastTemplates.PositionToastPath, Message("c", new Vector3(100f, -50f, 7f)));
        Toasts.show<PopupToastPosition>(ToastTemplates.PositionToastPath, Message("d", new Vector3(300f, 300f, 0f)));
        // Hiding takes time: both entries are still present right after the call and are gone 40
        // frames (2 s) later.
        Toasts.HideAll();

        Assert.Equal(2, Toasts._dicPopupWindow.Count);
        Assert.Equal("b", Live<PopupToast>()!.text_Message!.Value);
        var position = (PopupToastPosition)Live<PopupToastPosition>()!;
        Assert.Equal("d", position.text_Message!.Value);
        // The merge took the text of "d" but kept the place given by "c", whose z of 7 was
        // flattened to 0.
        Assert.Equal(new Vector3(100f, -50f, 0f), position.root!.LocalPosition);

        Step(40);
        Assert.Empty(Toasts._dicPopupWindow);
        Toasts.show<PopupToast>(ToastTemplates.ToastPath, Message("again"));
        Assert.Equal("again", Live<PopupToast>()!.text_Message!.Value);
    }

    [Fact]
    public void A_missing_toast_resource_is_not_remembered()
    {
        // No template has this path. Had the failure left an entry, the next request would merge
        // into a toast that does not exist.
        Toasts.show<PopupToast>(PathMissing, Message("x"));
        Assert.Empty(Toasts._dicPopupWindow);
        Toasts.show<PopupToast>(ToastTemplates.ToastPath, Message("y"));
        Assert.Equal("y", Live<PopupToast>()!.text_Message!.Value);
    }

    [Fact]
    public void Hero_unlock_toast_presents_each_new_hero_for_its_time()
    {
        const string path = "6.Popups/Test/HeroToast";
        if (!Templates.IsRegistered(path))
            Templates.Register(path, () => new SceneObject("HeroToast", typeof(Engine.UI.RectTransform), typeof(PopupToastCoinUnlock)));
        var param = new PopupParam();
        param["ids"] = new[] { 7, 8 };
        Toasts.show<PopupToastCoinUnlock>(path, param);
        var more = new PopupParam();
        more["ids"] = new[] { 8, 9 };
        Toasts.show<PopupToastCoinUnlock>(path, more);
        var toast = (PopupToastCoinUnlock)Toasts._dicPopupWindow[typeof(PopupToastCoinUnlock)];
        // Hero 8 is in both requests but is queued once.
        Assert.Equal(new[] { 7, 8, 9 }, toast.list_PibbetId);

        // Without clips: the first two heroes stay 1 s each, the last 2 s.
        var shown = new List<(int Hero, float From)>();
        var last = -1;
        for (var i = 0; i < 120 && toast != null; i++)
        {
            // The head of the list is the hero on show, so a new head marks the moment the next
            // one appears.
            if (toast.list_PibbetId.Count > 0 && toast.list_PibbetId[0] != last)
            {
                last = toast.list_PibbetId[0];
                shown.Add((last, i * Frame));
            }
            Step();
        }
        Assert.True(toast == null);
        Assert.Equal(new[] { 7, 8, 9 }, shown.Select(s => s.Hero));
        Assert.InRange(shown[1].From - shown[0].From, 0.95f, 1.11f);
        Assert.InRange(shown[2].From - shown[1].From, 0.95f, 1.11f);
    }
}
