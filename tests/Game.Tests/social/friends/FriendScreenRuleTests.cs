/*
 * Calls the friend screens' rule functions directly with made-up values, without a scene or a
 * server. They decide which action blocks a profile shows, how friends and received requests are
 * ordered, and how a peer's name is cut for display.
 */
using Vantrill;

namespace Game.Tests.Social.Friends;

/// <summary>The rules the friend screens lay themselves out by: the profile's action blocks and the friend list's order.</summary>
public sealed class FriendScreenRuleTests
{
    /// <summary>Relation (me, friend, asked, pending, dormant, quest) and the blocks shown (requested, heart, request).</summary>
    [Theory]
    [InlineData(true, false, false, false, false, false, "")]
    [InlineData(false, false, true, false, false, false, "requested")]
    [InlineData(false, false, false, false, false, false, "request")]
    [InlineData(false, false, false, true, false, false, "request")]
    [InlineData(false, false, false, false, true, false, "")]
    [InlineData(false, true, false, false, false, false, "heart")]
    [InlineData(false, true, false, false, true, false, "")]
    [InlineData(false, false, false, false, false, true, "heart request")]
    public void The_profile_shows_the_one_action_that_fits_the_relation(bool me, bool friend, bool asked, bool pending, bool dormant, bool quest, string blocks)
    {
        // Dormant removes the action for friends and strangers alike, while a quest relation is
        // the one case with two blocks. The words are joined in the fixed order requested, heart,
        // request, which the expected strings must follow.
        var (requested, heart, request) = PopupProfile.Blocks(new PopupProfile.Relation(me, friend, asked, pending, dormant, quest));
        var shown = new List<string>();
        if (requested) shown.Add("requested");
        if (heart) shown.Add("heart");
        if (request) shown.Add("request");
        Assert.Equal(blocks, string.Join(" ", shown));
    }

    [Fact]
    public void Friends_sort_by_state_then_hearts_sent_then_stage_then_name_and_requests_by_how_then_time()
    {
        FriendInfo F(string name, FriendState state, long sent, int stage) => new() { name = name, state = state, send_qty = sent, stage_max = stage };
        var friends = new List<FriendInfo>
        {
            F("e", FriendState.Sleep, 9, 99), F("d", FriendState.Wait, 0, 5), F("c", FriendState.Idle, 1, 3),
            F("b", FriendState.Idle, 1, 7), F("a", FriendState.Idle, 1, 7), F("f", FriendState.Idle, 2, 1),
        };
        PopupFriend.SortFriendList(friends);
        // Idle friends come first: f leads with 2 hearts sent despite stage 1. Then a and b tie on
        // 1 heart and stage 7 and go by name, before c at stage 3. Waiting d follows, and sleeping
        // e is last despite 9 hearts and stage 99.
        Assert.Equal("fabcde", string.Concat(friends.Select(f => f.name)));

        var received = new List<FriendInfo>
        {
            new() { name = "x", how = "suggest", update_dt = 1 }, new() { name = "y", how = "search", update_dt = 5 }, new() { name = "z", how = "search", update_dt = 2 },
        };
        PopupFriend.SortReceviedList(received);
        // Searched requests precede suggested ones, so x is last although its time is the
        // earliest. Within the searched ones the lower time wins: z with 2 before y with 5.
        Assert.Equal("zyx", string.Concat(received.Select(f => f.name)));
    }

    /// <summary>
    /// The markup is kept as characters and counts towards the limit: the tag takes 11, the name 3
    /// and one more bracket makes 15, where the text is cut. Null becomes an empty string.
    /// </summary>
    [Theory]
    [InlineData("Bea", "Bea")]
    [InlineData("<color=red>Bea</color>", "<color=red>Bea<")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void A_peers_name_is_drawn_as_plain_text_of_at_most_a_nicknames_length(string? name, string shown)
    {
        Assert.Equal(shown, FriendUi.Name(name));
    }
}
