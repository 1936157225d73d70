using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>What a competition popup shows of a season: the running season, a result with a reward to claim, or a result without one.</summary>
public enum CompeteView
{
    /// <summary>The season runs.</summary>
    Playing,
    /// <summary>The season is over and its result pays a reward to claim.</summary>
    Reward,
    /// <summary>The season is over without a reward.</summary>
    End,
}

/// <summary>What the team chest popup shows.</summary>
public enum ChestView
{
    /// <summary>The season runs and the chest is not full.</summary>
    Playing,
    /// <summary>The chest is full and waits to be opened.</summary>
    Ready,
    /// <summary>The goal was reached and the chest is settled.</summary>
    Success,
    /// <summary>The season ended short of the goal.</summary>
    Fail,
}

/// <summary>
/// The decisions the competition popups share, kept apart from their views: which state a season shows, whether the
/// player's pinned row shows, the countdown texts, the team chest's bar, the race neighbours, the request and the
/// reply codes shown in words.
/// </summary>
public static class CompeteFacts
{
    /// <summary>The text of a finished countdown.</summary>
    public const string Finished = "Finished";
    /// <summary>Height of the separator row between members and pending members.</summary>
    public const float ContourHeight = 50f;
    /// <summary>Result code of a reward that is gone.</summary>
    public const string RewardGoneCode = "100041";
    /// <summary>Result code of a team chest without members.</summary>
    public const string NoChestMembersCode = "100039";
    /// <summary>The text of a claim whose reward is gone.</summary>
    public const string RewardErrorKey = "$startournament.endpop.error";

    /// <summary>The state of a season: running while no reward check is pending, else by whether the result pays.</summary>
    public static CompeteView ViewOf(bool rewardCheck, bool rewardFlag) =>
        !rewardCheck ? CompeteView.Playing : rewardFlag ? CompeteView.Reward : CompeteView.End;

    /// <summary>
    /// The league's pinned own row: with the player last it shows once the player's row is below the last visible
    /// cell; otherwise it shows while the player's row is at or below the last visible cell.
    /// </summary>
    public static bool LeaguePinnedShown(int myIndex, int maxIndex, int lastVisible) =>
        myIndex == maxIndex ? myIndex > lastVisible : myIndex >= lastVisible;

    /// <summary>The tournaments' pinned row: as the league's, but never with fewer than two rows.</summary>
    public static bool TournamentPinnedShown(int myIndex, int maxIndex, int lastVisible) =>
        maxIndex >= 1 && (myIndex == maxIndex ? lastVisible < maxIndex : myIndex >= lastVisible);

    /// <summary>The tournaments' countdown: the time left (hours, minutes, seconds) while the season plays and no result waits, else "Finished".</summary>
    public static string TournamentTime(bool rewardCheck, int status, long endMs, double nowMs)
    {
        if (rewardCheck || status != (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING) return Finished;
        var left = endMs - (long)nowMs;
        return left > 0 ? CUtil.GetLeftTimeFormatDHMS(TimeUtil.UnixMsToTimeSpan(left)) : Finished;
    }

    /// <summary>The league's countdown: days, hours and minutes left while the mode is on and no result waits, else "Finished".</summary>
    public static string LeagueTime(bool modeOn, bool rewardCheck, long endMs, double nowMs)
    {
        if (!modeOn || rewardCheck) return Finished;
        var left = endMs - nowMs;
        return left < 0 ? Finished : CUtil.GetLeftTimeFormatDHM(TimeSpan.FromMilliseconds(left));
    }

    /// <summary>The team chest's bar (0 to 1): the team's stars over the goal; without a goal (0 or below) full once there are stars.</summary>
    public static float ChestProgress(int stars, int goal)
    {
        if (goal <= 0) return stars > 0 ? 1f : 0f;
        return Math.Clamp(stars / (float)goal, 0f, 1f);
    }

    /// <summary>The team chest's state: over once completed or out of season; over and waiting with a reward check on a completed chest.</summary>
    public static ChestView ChestViewOf(bool completed, int status, bool rewardCheck, int stars, int goal)
    {
        var over = completed || status != (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING;
        if (!over) return ChestView.Playing;
        if (rewardCheck && completed) return ChestView.Ready;
        return stars < goal ? ChestView.Fail : ChestView.Success;
    }

    /// <summary>The team chest's countdown: "Finished" once completed or out of season, else the time left.</summary>
    public static string ChestTime(bool completed, int status, long endMs, double nowMs) =>
        completed ? Finished : TournamentTime(false, status, endMs, nowMs);

    /// <summary>The race of three: the team below the player's, the player's, the team above (none at either end); none when the player's team is not ranked.</summary>
    public static T?[]? Neighbours<T>(IReadOnlyList<T>? ranks, Func<T, bool> mine) where T : class
    {
        if (ranks == null) return null;
        for (var i = 0; i < ranks.Count; i++)
        {
            if (ranks[i] == null || !mine(ranks[i])) continue;
            return new[] { i + 1 < ranks.Count ? ranks[i + 1] : null, ranks[i], i > 0 ? ranks[i - 1] : null };
        }
        return null;
    }

    /// <summary>The rewards of a record value; none for a missing or wrong value.</summary>
    public static IReadOnlyList<VT_GetItem> RewardsOf(object? value) => RewardChestShow.RewardsOf(value);

    /// <summary>The player's member id, or empty.</summary>
    public static string MyMemberId => CDataManager.In?.m_pUserInfo?.UserInfoBase.member_id ?? string.Empty;

    /// <summary>The rank configuration holder, or none.</summary>
    public static DataRankConfig? Ranks => CDataManager.In?.m_pRankConfig;

    /// <summary>Sends a competition request with the player's session: with the builder's indicator and error display, or quietly.</summary>
    public static void Send(string path, string method, Action<Response> onReply, bool quiet)
    {
        var http = new GameHttp { ["session_id"] = CDataManager.NullText(CDataManager.In?.m_pUserInfo?.UserInfoBase.session_id) };
        http.send(path, method, onReply, !quiet, !quiet, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Stores the user record and the items of a claim reply.</summary>
    public static void StoreClaim(ReceiveResult? payload)
    {
        if (payload == null || CDataManager.In?.m_pUserInfo is not { } user) return;
        if (payload.user_info != null) user.UserInfoBase = payload.user_info;
        if (payload.user_item != null) user.UserItem = payload.user_item;
    }

    /// <summary>The localised toast text of a result code in the builder's toast table, or none.</summary>
    public static string? ToastText(string? code) =>
        code != null && NetworkManager.ToastMsgHandler.TryGetValue(code, out var key) ? Quorvantis.LocalizationManager.GetLocalizedValue(key) : null;

    /// <summary>Opens the one-button message box with a text.</summary>
    public static void MessageBox(string text) =>
        PopupManager.In?.show<PopupMSGBox_Confirm>(GameHttp.ConfirmPopupPath, new PopupParam { ["text"] = text }, true, true);

    /// <summary>The localised text of a key.</summary>
    public static string L(string key) => Quorvantis.LocalizationManager.GetLocalizedValue(key);

    /// <summary>A decimal number as text.</summary>
    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Shows or hides an object; changes nothing when it is already so.</summary>
    public static void Show(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    /// <summary>Shows or hides a component's object.</summary>
    public static void Show(Component? part, bool shown) => Show(part?.SceneObject, shown);

    /// <summary>Writes a text when the label exists.</summary>
    public static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    /// <summary>Moves the pinned row under the list's viewport (the list itself without one).</summary>
    public static void PinUnderViewport(Component? row, RecyclingListView? list)
    {
        if (row == null || list == null) return;
        var parent = list.ScrollRect.Viewport is { } viewport && viewport.IsAlive() ? (Transform)viewport : list.Transform;
        row.Transform.SetParent(parent, false);
        row.SceneObject.SetActive(false);
    }

    /// <summary>The player is ready to be sent to the team page: no team, the season plays and the lobby is ready.</summary>
    public static bool LeadsToTeamPage(int status) =>
        CDataManager.In?.m_pMyTeamInfo?.isNull != false && status == (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING &&
        WorldMapManager.In is { status: WorldMapManager.Status.AllDone };

    /// <summary>Moves the lobby pager to the team page.</summary>
    public static void GoToTeamPage()
    {
        if (CUIManagerWorldMap.In?.lobbyScroll is { } pager) pager.currentPageIndex = LobbyPages.Team;
    }

    /// <summary>
    /// Asks for the rank configuration again. The refresh runs on the login manager rather than on the popup, so that
    /// closing the popup (which a failed reply does at once) does not cut it off.
    /// </summary>
    public static void RefreshRankConfig()
    {
        if (CLoginManager.In is { } login) login.StartRoutine(login.CorGetRankConfig(null, 0f));
    }

    /// <summary>The gains fly into the top bar: the currency effect for crystals.</summary>
    public static void FlyCrystals() => PopupCurrencyFly.MakeEffect("crystal");
}
