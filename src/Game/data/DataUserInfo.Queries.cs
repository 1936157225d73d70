using System.Globalization;
using Engine;
using Vantrill;

public sealed partial class DataUserInfo
{
    /// <summary>Item code of the life item; its end time is the end of the unlimited lives.</summary>
    public const int LifeItemId = 1000003;
    /// <summary>Icon code of unlimited lives.</summary>
    public const int UnlimitedLifeIconId = 1005001;

    private string _strGamePlayID = string.Empty;

    /// <summary>The life maximum.</summary>
    public int m_nLifeMax => 5;

    /// <summary>Id of the current play.</summary>
    public string strGamePlayID => _strGamePlayID;

    /// <summary>Whether the play is a retry; cleared by the stage-start reply.</summary>
    public bool IsRetryPlay { get; set; }

    /// <summary>Whether the lobby has loaded the leaderboards.</summary>
    public bool isLeaderboardDataInited { get; set; }

    /// <summary>The leaderboard rows the lobby stored last: teams and players of the player's country and of the world.</summary>
    public VT_LeaderboardMetaData[] NationTeams = [], WorldTeams = [], NationPlayers = [], WorldPlayers = [];

    /// <summary>Makes a new play id from the store's player id, keeps it and returns it.</summary>
    public string MakeGamePlayID()
    {
        _strGamePlayID = CUtil.GetGUID(CDataManager.In?.PlayerID ?? string.Empty);
        return _strGamePlayID;
    }

    /// <summary>True when an owned hero has the id.</summary>
    public bool IsCharacterOwned(int id) => GetCharacterOwned(id) != null;

    /// <summary>
    /// The record of an owned hero, or none. A reply may deliver the owned heroes as the hero list and inside the
    /// user record; the hero list is asked first, then the user record's, so every question of ownership (stage
    /// start, hero cards and page, reward box, replay choice) gets the same answer whichever of the two arrived.
    /// </summary>
    public VT_UserCharacter? GetCharacterOwned(int id) =>
        UserCharacter.Find(c => c != null && c.id == id) ?? UserInfoBase?.pibbet_list?.FirstOrDefault(c => c != null && c.id == id);

    /// <summary>The owned heroes, one record per hero: the hero list's in its order, then those only the user record lists.</summary>
    public List<VT_UserCharacter> GetOwnedCharacters()
    {
        var owned = new List<VT_UserCharacter>();
        var ids = new HashSet<int>();
        foreach (var hero in UserCharacter)
            if (hero != null && ids.Add(hero.id)) owned.Add(hero);
        foreach (var hero in UserInfoBase?.pibbet_list ?? Array.Empty<VT_UserCharacter>())
            if (hero != null && ids.Add(hero.id)) owned.Add(hero);
        return owned;
    }

    /// <summary>The owned heroes still marked new (badge above 0).</summary>
    public List<VT_UserCharacter> GetNewCharacters() => GetOwnedCharacters().FindAll(h => h.badge > 0);

    /// <summary>Takes the new mark off every owned hero, in both lists that hold them.</summary>
    public void ClearCharacterBadges()
    {
        foreach (var hero in UserCharacter)
            if (hero != null) hero.badge = 0;
        foreach (var hero in UserInfoBase?.pibbet_list ?? Array.Empty<VT_UserCharacter>())
            if (hero != null) hero.badge = 0;
    }

    /// <summary>The first inventory entry with the item id, or none.</summary>
    public VT_UserItem? GetUnlimitedItem(int nItemID) => UserItem.Find(i => i.item_id == nItemID);

    /// <summary>Quantity of the first inventory entry with the id, 0 when there is none.</summary>
    public int GetUserItemCount(int itemId) => GetUnlimitedItem(itemId)?.item_quantity ?? 0;

    /// <summary>Uses of an in-game item in the current play, 0 when there are none.</summary>
    public int GetUseItemCount(int itemId) => PlayUseItem.Find(i => i.item_id == itemId)?.item_qty ?? 0;

    /// <summary>Takes this play's uses off the inventory counts (after an in-play item purchase reply).</summary>
    public void UpdateCurrentItemCount()
    {
        foreach (var item in UserItem) item.item_quantity -= GetUseItemCount(item.item_id);
    }

    /// <summary>True when the highest stage is above the configuration value "teamJoinMinimumLevel".</summary>
    public bool IsTeamMenuOpen() => UserInfoBase.stage_max > (CDataManager.In?.m_pConfigInfo?["teamJoinMinimumLevel"] ?? -1);

    /// <summary>True when the lives are full.</summary>
    public bool IsLifeMax() => UserInfoBase.game_ticket_count >= m_nLifeMax;

    /// <summary>True when a life is held or unlimited lives run.</summary>
    public bool HasTicket() => UserInfoBase.game_ticket_count > 0 || HasUnlimitedTicket();

    /// <summary>
    /// True when a failed play can be played again: unlimited lives run, or a life is held besides the one the failed
    /// play costs. The server keeps a play's life until the play is reported, so the count still holds it; lives the
    /// timer has brought back since the last reply count.
    /// </summary>
    public bool HasTicketAfterLostPlay() => HasUnlimitedTicket() || LivesByNow() > 1;

    // The lives held now: the last reply's count and those the refill timer has brought back since, up to the maximum.
    private int LivesByNow()
    {
        var count = UserInfoBase.game_ticket_count;
        var chargeMs = (long)(CDataManager.In?.m_pConfigInfo?["gameHeartChargeSecond"] ?? -1) * 1000L;
        if (count >= m_nLifeMax || chargeMs <= 0) return count;
        var back = Math.Max(0L, (long)(NetworkManager.LastGameServerTime - UserInfoBase.game_ticket_use_time) / chargeMs);
        return (int)Math.Min(m_nLifeMax, count + back);
    }

    /// <summary>True while the life item's end time lies after the server time.</summary>
    public bool HasUnlimitedTicket() => GetUnlimitedItem(LifeItemId) is { item_until: not 0 } item && item.item_until > NetworkManager.LastGameServerTime;

    /// <summary>Time until the next life comes back; negative once it is due.</summary>
    public TimeSpan GetNextRefillTicketTime()
    {
        var charge = CDataManager.In?.m_pConfigInfo?["gameHeartChargeSecond"] ?? -1;
        var elapsedMs = NetworkManager.LastGameServerTime - UserInfoBase.game_ticket_use_time;
        return TimeSpan.FromSeconds(charge) - TimeSpan.FromMilliseconds(elapsedMs);
    }

    /// <summary>Time left of the unlimited lives, zero when none run.</summary>
    public TimeSpan GetUnlimitedTicketTime() =>
        HasUnlimitedTicket() ? TimeSpan.FromMilliseconds(GetUnlimitedItem(LifeItemId)!.item_until - NetworkManager.LastGameServerTime) : TimeSpan.Zero;

    /// <summary>What the life timer and the heart refill's row say while the hearts are full.</summary>
    public const string LifeFullText = "Full";

    /// <summary>The life timer text: "Full", "mm : ss" below an hour, "{h}h {m}m" above, empty once due.</summary>
    public string GetTicketLeftTimeText()
    {
        TimeSpan span;
        if (HasUnlimitedTicket()) span = GetUnlimitedTicketTime();
        else if (IsLifeMax()) return LifeFullText;
        else span = GetNextRefillTicketTime();
        if (span.Hours < 1)
            return span.TotalSeconds <= 0 ? string.Empty : string.Format(CultureInfo.InvariantCulture, "{0:0#} : {1:0#}", span.Minutes, span.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0}h {1}m", span.Hours, span.Minutes);
    }

    /// <summary>
    /// The sprite of a name in the item atlas (none when there is none); called unset it throws.
    /// </summary>
    [RequiredHook("the top bar's life icon comes from the item atlas")]
    public static Func<string, Sprite?> ItemAtlasSprite { get; set; } = UnsetItemAtlasSprite;

    // Every engine host reset puts the hook back to unset.
    static DataUserInfo() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(DataUserInfo));

    private static Sprite? UnsetItemAtlasSprite(string name) =>
        throw new InvalidOperationException("DataUserInfo.ItemAtlasSprite is not installed; the game's composition root installs it.");

    /// <summary>The life icon "item{id}" of the item atlas: the unlimited-lives icon while they run, else the life item's.</summary>
    public Sprite? GetTicketSprite() =>
        ItemAtlasSprite("item" + (HasUnlimitedTicket() ? UnlimitedLifeIconId : LifeItemId).ToString(CultureInfo.InvariantCulture));

    /// <summary>"∞" while unlimited lives run, else the life count with group separators.</summary>
    public string GetTicketCountString() =>
        HasUnlimitedTicket() ? "∞" : UserInfoBase.game_ticket_count.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>The current stage of a mode: "special", "main" or "champions"; 0 for any other text.</summary>
    public int GetMapCurrent(string mode) => mode switch
    {
        "special" => UserInfoBase.se_stage_current,
        "main" => UserInfoBase.stage_current,
        "champions" => UserInfoBase.cl_stage_current,
        _ => 0,
    };

    /// <summary>The current stage of the league while its mode is on, else of the main episodes.</summary>
    public int GetNormalMapCurrent() =>
        GetMapCurrent(ChampionsLeagueOn(UserInfoBase, CDataManager.In?.m_pRankConfig) ? "champions" : "main");

    /// <summary>The current stage of the mode being played.</summary>
    public int GetPlayingMapCurrent() => GetMapCurrent(UserPlayData?.episodeType ?? "main");

    /// <summary>Sends the heartbeat; a "200" reply replaces the user record and runs the callback.</summary>
    public void onRequestHeartBeat(Action? callback)
    {
        var http = new GameHttp
        {
            ["member_id"] = CDataManager.NullText(CDataManager.In?.PlayerID),
            ["session_id"] = CDataManager.NullText(UserInfoBase.session_id),
        };
        http.send(Protocol.HEART_BEAT, Protocol.GET, reply => OnHeartBeat(reply, callback), GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>Takes a heartbeat reply: with "200" the user record is replaced and the callback runs; otherwise nothing changes.</summary>
    public void OnHeartBeat(Response reply, Action? callback)
    {
        if (reply.resultCode != "200") return;
        if (reply.responseJson?.user_info is { } user) UserInfoBase = user;
        else EngineLog.Warning("[DataUserInfo] The heartbeat reply holds no user record; the record is kept");
        callback?.Invoke();
    }

}
