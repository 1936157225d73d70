namespace LocalServer.State;

/// <summary>What a member's team chat list tells of the member itself: the hearts in its inbox, when it last asked for hearts and for a helper hero (Unix ms, 0 for never), and its helper heroes.</summary>
internal readonly record struct ChatStanding(int Hearts, long LastHeartAsk, long LastHelperAsk, int HelperCount)
{
    /// <summary>The standing of a player record.</summary>
    public static ChatStanding Of(PlayerRecord player) =>
        new(player.HeartInbox.Count, player.LastHeartAskTime, player.LastHelperAskTime, player.HelperPibbetCount);
}
