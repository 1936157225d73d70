using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The league button of the home page: the player's league rank, the time left in the season, the refresh of the
/// game data when the season has ended, and the league popups. It shows only while the lobby is in league mode.
/// </summary>
public class PageHomeChampionsLeague : Behaviour, IPageHomeChampionsLeague
{
    /// <summary>Sound of a tap.</summary>
    public const string TapSound = "se_button_touch_etc";
    /// <summary>The league's explanation, for players without trophies.</summary>
    public const string NoticePath = "6.Popups/PopupChampionsLeagueNotice";
    /// <summary>The league standings.</summary>
    public const string StandingsPath = "6.Popups/PopupChampionsLeague";
    /// <summary>The effect played where a thrown trophy lands.</summary>
    public const string ArrivalEffectPath = "8.Effects/UI/ef_ui_episode_get";
    /// <summary>The button's clip when a trophy lands.</summary>
    public const string ArrivalClip = "StarBoxStarGet";

    /// <summary>"#" and the rank, or empty.</summary>
    public Text? rankText;
    /// <summary>The time left, or "Finished".</summary>
    public Text? timeText;
    /// <summary>Where thrown trophies fly to.</summary>
    public Transform? box;
    /// <summary>The button's animation.</summary>
    public Engine.Animation? boxAnimation;
    /// <summary>The league button.</summary>
    public VTButton? button;

    private bool _ticking;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (TimeUpdateManager.In is { } clock)
        {
            clock.updateEvents += TimeUpdate;
            _ticking = true;
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (button != null) button.OnClick = OnClick;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => StopTicking();

    private void StopTicking()
    {
        if (!_ticking) return;
        _ticking = false;
        if (TimeUpdateManager.In is { } clock) clock.updateEvents -= TimeUpdate;
    }

    /// <summary>Shows the button while the lobby is in league mode and no result popup is due, with its rank and time lines.</summary>
    public void SetUI()
    {
        var shown = ChampionsLeagueMode.ButtonShown(ChampionsLeagueMode.IsOn(), ChampionsLeagueMode.IsPopupDue());
        SceneObject.SetActive(shown);
        if (!shown) return;
        SetText();
        TimeUpdate();
    }

    /// <summary>Writes the rank line.</summary>
    public void SetText()
    {
        if (rankText == null) return;
        var store = CDataManager.In;
        rankText.Value = ChampionsLeagueMode.RankLine(ChampionsLeagueMode.IsOn(), store?.m_pUserInfo?.UserInfoBase.cl_trophy ?? 0,
            store?.m_pRankConfig?.championsLeague?.rank ?? 0);
    }

    /// <summary>One tick: the time line, and once the season is over while the home page shows with no popup, the refresh (once).</summary>
    public void TimeUpdate()
    {
        var season = CDataManager.In?.m_pRankConfig?.championsLeague;
        var (text, ended) = ChampionsLeagueMode.TimeLine(ChampionsLeagueMode.IsOn(), ChampionsLeagueMode.IsRewardCheck(),
            season?.end_time ?? 0, NetworkManager.LastGameServerTime);
        if (timeText != null) timeText.Value = text;
        if (!ended || !(HomeWidget.HomePageShown && PopupManager.In?.CurrentPopup == null)) return;
        StopTicking();
        onRequestAssetRankInfo();
    }

    /// <summary>The season-end refresh: the game data lists and the rank configuration again, then the lobby's league completion.</summary>
    public void onRequestAssetRankInfo()
    {
        var session = CDataManager.In?.m_pUserInfo?.UserInfoBase.session_id;
        new GameHttp { ["session_id"] = CDataManager.NullText(session) }
            .send(Protocol.ASSET_RANK_CONFIG, Protocol.GET, OnRankConfigReply, true, true, GameHttp.ErrorAction.eToTitle);
    }

    private void OnRankConfigReply(Response reply)
    {
        if (reply.resultCode != "200") return;
        CLoginManager.TakeGameDataLists(reply);
        if (WorldMapManager.In is { } lobby) lobby.StartRoutine(lobby.DoChampionsLeagueComplete());
    }

    /// <summary>The button: the standings for a player with trophies in league mode, else the league's explanation.</summary>
    public void OnClick(VTButton tapped)
    {
        if (tapped != button || !HomeWidget.LobbyTakesTaps) return;
        CSoundManager.In?.PlaySESound(TapSound);
        var modeOn = ChampionsLeagueMode.IsOn();
        var trophies = CDataManager.In?.m_pUserInfo?.UserInfoBase.cl_trophy ?? 0;
        if (!ChampionsLeagueMode.OpensStandings(modeOn, trophies))
        {
            PopupManager.In?.show<BasePopup>(NoticePath, null, true, false);
            return;
        }
        PopupManager.In?.show<BasePopup>(StandingsPath, new PopupParam { onClose = _ => PageHome.In?.UpdateBox() }, true, false);
    }

    /// <summary>A trophy has landed: the button's clip and the landing effect on it.</summary>
    public void UpdateValue()
    {
        boxAnimation?.Play(ArrivalClip);
        if (button == null || Resources.Load<SceneObject>(ArrivalEffectPath) is not { } effect) return;
        var made = Instantiate(effect, button.Transform);
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        made.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        made.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>Where the thrown trophies fly to, in world space.</summary>
    public System.Numerics.Vector3 GetBoxPosition() => box != null ? box.Position : Transform.Position;
}
