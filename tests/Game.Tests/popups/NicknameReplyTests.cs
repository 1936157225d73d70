/*
 * Hands made-up replies straight to the nickname popup's reply handler, with no request sent, and
 * checks the click lock, the toast and the success box afterwards. Each row opens the popup,
 * clears older toasts and sets the lock by hand, so what is seen at the end comes from the
 * handler.
 */
using Engine;
using Game.Tests.Lobby.Widgets;
using Quorvantis;
using Vantrill;

namespace Game.Tests.Popups;

/// <summary>The nickname popup's handling of a "200" reply by the fields it carries.</summary>
public sealed class NicknameReplyTests : HomeWidgetTestBase
{
    // reply fields: use_status, change_count, dup_status, filtered words; the lock after it, the toast key shown, the success box.
    public static TheoryData<string?, int, string?, bool, bool, string?, bool> Replies => new()
    {
        { "Y", 0, null, false, true, null, true },
        { "N", 1, null, false, false, "$nickname.change.note", false },
        { "N", 0, "Y", false, false, "$nickname.used.name", false },
        { "N", 0, "N", true, false, "$nickname.notuse.word", false },
        { "N", 0, "N", false, true, null, false },
        { null, 0, null, false, true, null, false },
    };

    /// <summary>
    /// The three refusals that carry a toast release the lock. Success keeps it held, and so does a
    /// reply that matches no refusal, such as "N", 0, "N" without filtered words, which also shows
    /// nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Replies))]
    public void A_reply_with_none_of_the_fields_read_keeps_the_popup_locked(string? use, int changes, string? dup, bool filtered,
        bool locked, string? toast, bool success)
    {
        PopupManager.In!.show<PopupOptionNickname>(OptionUi.ChangeNicknamePath, new PopupParam(), true);
        Host.StepUntil(() => PopupManager.In!.FindPopup<PopupOptionNickname>() != null, TimeSpan.FromSeconds(5), what: "the nickname popup");
        var popup = (PopupOptionNickname)PopupManager.In!.FindPopup<PopupOptionNickname>()!;
        ToastPopupManager.In?.clear();
        popup.m_bClickLock = true; // as a confirmed name leaves it until the reply

        var result = new ReceiveResult
        {
            use_status = use, change_count = changes, dup_status = dup,
            filtered_words = filtered ? ["bad"] : null, user_info = use == "Y" ? new VT_UserInfo { name = "NewName" } : null,
        };
        // The row without use status, change count or duplicate status sends a null responseJson
        // instead of an empty result, so a "200" without a body is covered too.
        popup.OnNicknameReply(new Response { resultCode = "200", responseJson = use == null && changes == 0 && dup == null ? null : result }, "NewName");
        Host.StepFrames(5, 0.02f);

        Assert.Equal(locked, popup.m_bClickLock);
        var toasts = ToastPopupManager.In?._dicPopupWindow.Values.OfType<PopupToast>().Select(t => t.text_Message?.Value ?? "").ToArray() ?? [];
        if (toast == null) Assert.Empty(toasts);
        else Assert.Equal([LocalizationManager.GetLocalizedValue(toast)], toasts);
        Assert.Equal(success, PopupManager.In!.FindPopup<PopupMSGBox_Confirm>() != null);
    }
}
