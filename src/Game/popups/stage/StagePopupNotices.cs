using System.Globalization;
using Vantrill;

/// <summary>The new-episode popup: its continue button ends the home page's unlock wait and closes it.</summary>
public sealed class PopupEpisodePibbetNew() : LobbyMessagePopup("New episode!", "A new episode has opened.")
{
    /// <inheritdoc/>
    protected override string CloseCaption => "Continue";

    /// <summary>Continue: the home page's wait ends and the popup closes.</summary>
    protected override void OnCloseButton()
    {
        if (PageHome.In is { } home) home.isSkip = true;
        Close();
    }
}

/// <summary>The new-hero popup: the hero of "pibbetID", or without it the hero the current episode brings.</summary>
public sealed class PopupEpisodePibbetOpen() : LobbyMessagePopup("New hero!", string.Empty)
{
    /// <summary>The hero shown.</summary>
    public int PibbetId
    {
        get
        {
            if (param?["pibbetID"] is int id) return id;
            var episode = CDataManager.In?.m_pUserInfo?.UserInfoBase.episode_current ?? 0;
            return CDataManager.In?.m_pCharacter?.m_listCharacter.Find(c => c.use_ep == episode)?.id ?? 0;
        }
    }

    /// <inheritdoc/>
    protected override string MessageText
    {
        get
        {
            var id = PibbetId;
            var name = id == 0 ? string.Empty : CDataManager.In?.m_pCharacter?.GetCharacterName(id) ?? string.Empty;
            return name.Length > 0 ? name + " joins you." : "A new hero joins you.";
        }
    }
}

/// <summary>The episode-clear popup: the rewards of "rewards".</summary>
public sealed class PopupEpisodeClear() : LobbyMessagePopup("Episode clear!", string.Empty)
{
    /// <inheritdoc/>
    protected override string MessageText => RewardText.Of(param?["rewards"] as List<VT_GetItem>);
}

/// <summary>The reward list of the play state's rewards; closing it clears them.</summary>
public sealed class PopupReward() : LobbyMessagePopup("Rewards", string.Empty)
{
    /// <inheritdoc/>
    protected override string MessageText => RewardText.Of(CDataManager.In?.m_pUserInfo?.UserPlayData?.reward);

    /// <summary>The rewards have been shown: the list is cleared, then the popup closes.</summary>
    protected override void OnCloseButton()
    {
        if (CDataManager.In?.m_pUserInfo?.UserPlayData is { } play) play.reward = null;
        Close();
    }
}

/// <summary>The star-box tutorial: the star chest is full and can be opened.</summary>
public sealed class PopupTutorialStarBoxComplete() : LobbyMessagePopup("Star chest", "Your star chest is full. Tap it to open it!");

/// <summary>Reward lists as text: one "item x qty" line per reward.</summary>
public static class RewardText
{
    /// <summary>The rewards, one per line; "No rewards" for none.</summary>
    public static string Of(IReadOnlyList<VT_GetItem>? rewards) =>
        rewards is not { Count: > 0 }
            ? "No rewards"
            : string.Join("\n", rewards.Select(r => string.Format(CultureInfo.InvariantCulture, "Item {0} x{1}", r.id, r.qty)));
}
