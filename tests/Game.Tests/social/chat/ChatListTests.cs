/*
 * Checks the rules behind the chat tab and the heart inbox as plain function calls, with no tab
 * built and no server running. Chat entries are made through ClientChatData.Create and compared by
 * identity, then fed to the tab's Merge in a compact text form. The row height, cooldown, age and
 * sender functions are each given inputs around the points where their output changes. The
 * constructor supplies the signed-in user that the entries' isSelf is decided by.
 */
using Engine;
using Vantrill;
using static ClientChatData;

namespace Game.Tests.Social.Chat;

/// <summary>The chat entries, the chat tab's merge of the holder's list, its row heights and its time texts, and the heart inbox's sender kinds.</summary>
public sealed class ChatListTests : LoggedEngineTestBase
{
    /// <summary>
    /// The user's member id must be in place before entries are asked whether they are the player's
    /// own: a line from "me" is, one from "bo" is not.
    /// </summary>
    public ChatListTests()
    {
        var data = new SceneObject("CDataManager", typeof(CDataManager)).GetComponent<CDataManager>()!;
        data.m_pUserInfo!.UserInfoBase = new VT_UserInfo { member_id = "me", session_id = "s-1" };
    }

    private static ClientChatData Line(string member, long time, string text = "") =>
        Create(CHAT_TYPE.DIALOGUE, new VT_ChatMetaData { member_id = member, name = member.ToUpperInvariant(), write_time = time, message = text })!;

    private static ClientChatData Ask(string member, long time, int helps) =>
        Create(CHAT_TYPE.HEART_ASK, new VT_AskMetaData { member_id = member, name = member, write_time = time, help_count = helps })!;

    [Fact]
    public void Entries_are_the_same_item_by_kind_sender_and_time_and_know_their_own()
    {
        Assert.True(Line("me", 5).isSelf);
        Assert.False(Line("bo", 5).isSelf);
        // Kind, sender and time make up the identity and the help count does not, so a request
        // whose count went from 1 to 3 is still the same row. A time of 6 instead of 5, or another
        // kind at the same time, makes a different entry.
        Assert.Equal(Ask("bo", 5, 1), Ask("bo", 5, 3));
        Assert.NotEqual(Ask("bo", 5, 1), Ask("bo", 6, 1));
        Assert.NotEqual(Line("bo", 5), Ask("bo", 5, 0));
        var pending = (ClientChatData_Notice)Create(CHAT_TYPE.NOTICE_PENDING, new VT_TeamEventMetaData { member_id = "x", write_time = 1, type = "pending" })!;
        Assert.Equal((CHAT_TYPE.NOTICE_PENDING, "pending"), (pending.chatType, pending.noticeType));
        // Create gives null when the metadata is not of the type the kind needs, here ask data for
        // a dialogue line.
        Assert.Null(Create(CHAT_TYPE.DIALOGUE, new VT_AskMetaData()));
    }

    // Shown and store lists as "member@time" items; the expected shown list after the merge, then what was appended and what is leaving.
    [Theory]
    [InlineData("", "a@1 b@2", false, "a@1 b@2", "a@1 b@2", "")]
    [InlineData("a@1 b@2", "a@1 c@3 b@2", true, "a@1 b@2 c@3", "c@3", "")]
    [InlineData("a@1 b@2 c@3", "a@1 c@3", true, "a@1 b@2 c@3", "", "b@2")]
    [InlineData("a@1 b@2 c@3", "c@3", false, "c@3", "", "")]
    [InlineData("b@5 a@1", "z@3 b@5 a@1", true, "a@1 z@3 b@5", "z@3", "")]
    [InlineData("a@1 b@2", "", true, "a@1 b@2", "", "a@1 b@2")]
    public void The_tab_merges_the_holders_list_in_time_order(string shown, string store, bool animate, string after, string appended, string gone)
    {
        // Dropping empty pieces makes an empty string an empty list; otherwise the split would
        // yield one blank item and the parse would fail.
        static List<ClientChatData> Parse(string items) => items.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(i => Line(i.Split('@')[0], long.Parse(i.Split('@')[1], System.Globalization.CultureInfo.InvariantCulture))).ToList();
        static string Show(IEnumerable<ClientChatData> list) => string.Join(" ", list.Select(e => e.memberID + "@" + e.writeTime));

        var list = Parse(shown);
        var source = Parse(store);
        // Merge changes the first list in place and returns what it added and what is leaving.
        // With animation a vanished row stays listed and is reported: shown a@1 b@2 c@3 against
        // a@1 c@3 keeps b@2 and names it as gone. Without animation it is dropped at once and not
        // reported. The result is ordered by time even when both inputs are not: b@5 a@1 with z@3
        // added becomes a@1 z@3 b@5.
        var (added, leaving) = CTabUIChatController.Merge(list, source, animate);

        Assert.Equal(after, Show(list));
        Assert.Equal(appended, Show(added));
        Assert.Equal(gone, Show(leaving));
        // The holder's objects replace the tab's equal ones, so new counts reach the cells.
        Assert.All(source, s => Assert.Same(s, list.First(e => e.Equals(s))));
    }

    /// <summary>
    /// The base height of 152 holds for an empty message and for 21 digits, and each further line
    /// adds 34. Length alone does not decide: 30 digits need one more line (186), while 30 Hangul
    /// letters weigh more and need two (220).
    /// </summary>
    [Theory]
    [InlineData("", 152f)]
    [InlineData("012345678901234567890", 152f)]
    [InlineData("012345678901234567890123456789", 186f)]
    [InlineData("가나다라마바사아자차카타파하가나다라마바사아자차카타파하가나", 220f)]
    public void A_message_row_grows_a_line_per_width_of_weight(string message, float height) =>
        Assert.Equal(height, CTabUIChatController.DialogueHeight(message, 400f, 152f));

    /// <summary>
    /// A started minute counts as a whole one: 3,930,000 ms is 65.5 minutes and reads 1h 6min. Just
    /// under the hour the minutes stay at 59, so 59.5 minutes reads 59min and not 60min.
    /// </summary>
    [Theory]
    [InlineData(3_930_000, "1h 6min")]
    [InlineData(3_570_000, "59min")]
    [InlineData(20_000, "1min")]
    [InlineData(14_410_000, "4h 1min")]
    public void A_cooldown_reads_hours_and_the_next_minute(long leftMs, string text) => Assert.Equal(text, CTabUIChatController.CooldownText(leftMs));

    /// <summary>
    /// The age is the whole minutes passed plus one, so 0 ms reads 1min and exactly 90 minutes
    /// reads 1h 31min. Unlike the cooldown, 59.5 minutes reads 60min here, and hours run on past a
    /// day: 1,570 minutes is 26h 11min.
    /// </summary>
    [Theory]
    [InlineData(0, "1min ago")]
    [InlineData(30_000, "1min ago")]
    [InlineData(3_570_000, "60min ago")]
    [InlineData(5_400_000, "1h 31min ago")]
    [InlineData(7_380_000, "2h 4min ago")]
    [InlineData(94_200_000, "26h 11min ago")]
    public void A_message_age_reads_hours_and_the_next_minute(long ageMs, string text) => Assert.Equal(text, CTabUIChatScrollCell_Dialogue.AgeText(ageMs));

    /// <summary>
    /// The three reward types bring their own icon and a localized sender that replaces the name in
    /// the data. A plain member's heart has no icon and keeps the name exactly as received, markup
    /// included.
    /// </summary>
    [Theory]
    [InlineData("optool", "UI_PostIcon_Teamadministrator", "$heartbox.sender.administrator")]
    [InlineData("special_episode_reward", "UI_PostIcon_EpisodeHeart", "$heartbox.sender.episode")]
    [InlineData("championsleague_reward", "UI_PostIcon_ChampionsHeart", "$heartbox.sender.endcontent")]
    [InlineData("member", null, null)]
    public void A_heart_shows_its_reward_kind_or_its_senders_name(string type, string? icon, string? senderKey)
    {
        var (shownIcon, sender, _) = CPopupLivesScrollCell.Describe(new VT_HeartInvenMetaData { type = type, name = "<b>Bo</b>" });
        Assert.Equal(icon, shownIcon);
        Assert.Equal(senderKey == null ? "<b>Bo</b>" : Quorvantis.LocalizationManager.GetLocalizedValue(senderKey), sender);
    }
}
