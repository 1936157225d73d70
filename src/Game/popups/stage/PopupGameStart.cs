using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>One mission row of a stage-start popup: its root, its icon and its target count.</summary>
// Serialisable so that a popup built from its template holds its own rows.
[Serializable]
public sealed class MissionIcon
{
    /// <summary>The row's root object (the sub row is hidden without a sub mission).</summary>
    public SceneObject? root;
    /// <summary>The mission's picture.</summary>
    public Image? icon;
    /// <summary>The mission's target count.</summary>
    public Text? count;
}

/// <summary>
/// The popup before a stage: the stage's main and sub mission with their counts, the player's hero and pet, the stage
/// label, and Start and Cancel. Start needs a heart (or running unlimited hearts; without, the heart refill popup opens
/// on top), grants the win-streak event's pre-play items, fades the music out and starts the stage behind the tip
/// loading screen. The base of the two stage-start popups the game opens.
/// </summary>
public class PopupGameStart : BasePopup
{
    /// <summary>The heart refill popup that opens when the player has no heart.</summary>
    public const string BuyHeartPopupPath = "6.Popups/PopupBuyHeart";
    /// <summary>Object template of a main mission's animated icon ({0} the mission type).</summary>
    public const string MissionTemplateFormat = "6.Popups/Components/Mission/PopupMission{0}";
    /// <summary>Sub-mission type of the hero's own block.</summary>
    public const int HeroBlockSubMission = 1007;
    /// <summary>Event type of the win streak.</summary>
    public const int WinStreakEventType = 2;
    /// <summary>The highest win-streak step with its own rewards.</summary>
    public const int MaxWinStreak = 3;
    /// <summary>The hero the tip loading screen shows when the popup names none.</summary>
    public const int DefaultTipHero = 1010001;
    /// <summary>Seconds the music takes to fade out at a start.</summary>
    public const float MusicFadeSeconds = 1f;

    /// <summary>The stage label.</summary>
    public Text? levelText;
    /// <summary>Entry 0 the main mission, entry 1 the sub mission.</summary>
    public List<MissionIcon> missionIcons = new();
    /// <summary>The hero's figure (optional).</summary>
    public SkeletonGraphic? spineCharacter;
    /// <summary>The pet's figure (optional).</summary>
    public SkeletonGraphic? spinePet;
    /// <summary>Still pictures shown in place of a figure whose skeleton asset is missing (optional).</summary>
    public Image? imageCharacter, imagePet;
    /// <summary>Start and Cancel.</summary>
    public VTButton? btnStart, btnCancel;

    // The lobby's hero figures this popup switched off while it is shown.
    private readonly List<SceneObject> _hiddenHeroCells = new();

    /// <summary>The player's user holder.</summary>
    protected static DataUserInfo? UserData => CDataManager.In?.m_pUserInfo;
    /// <summary>The player's record.</summary>
    protected static VT_UserInfo? User => UserData?.UserInfoBase;
    /// <summary>What the client knows of the play about to start.</summary>
    protected static DataUserInfo.PlayData? Play => UserData?.UserPlayData;

    /// <summary>Binds both buttons, fills the popup and switches the lobby's hero figures off behind it.</summary>
    public override void Init()
    {
        base.Init();
        if (btnStart != null) btnStart.OnClick = OnClick;
        if (btnCancel != null) btnCancel.OnClick = OnClick;
        SetData();
        if (HidesLobbyHeroCells) HideLobbyHeroCells();
    }

    /// <summary>Whether the popup switches the lobby's hero figures off while it is shown.</summary>
    protected virtual bool HidesLobbyHeroCells => true;

    /// <summary>Missions, the player's hero and pet, and the stage label.</summary>
    public virtual void SetData()
    {
        UpdateMission();
        var hero = User?.pibbet_id ?? 0;
        SetCharacterSpine(hero);
        SetPetSpine(hero);
        var play = Play;
        SetUI(play?.GetLevelString(play.isChampionsLeague ? "champions" : "main", play.isHardMode) ?? string.Empty);
    }

    /// <summary>The last played stage's missions, with the player's hero for the hero-block sub mission.</summary>
    public virtual void UpdateMission() => ShowStageMission(User?.pibbet_id ?? 0);

    /// <summary>Fills the mission rows from the last played stage's record, with the hero given for the hero-block sub mission.</summary>
    protected void ShowStageMission(int pibbetId)
    {
        var stage = Play?.playStageInfo;
        SetMission(stage?.mission_type ?? 0, stage?.mission_qty ?? 0, stage?.sub_type ?? 0, stage?.sub_qty ?? 0, pibbetId, Play?.playEpisodeInfo?.episode_id ?? 0);
    }

    /// <summary>Both mission rows: icons, counts, and the sub row only with a sub mission (the episode is not shown).</summary>
    public void SetMission(int missionType, int missionQty, int subType, int subQty, int pibbetID, int episodeID)
    {
        var main = missionIcons.Count > 0 ? missionIcons[0] : null;
        var sub = missionIcons.Count > 1 ? missionIcons[1] : null;
        if (main != null) SetMainMissionIcon(main, missionType);
        if (sub != null)
        {
            SetSubMissionIcon(sub, subType, pibbetID);
            sub.root?.SetActive(subType != 0);
        }
        if (main?.count != null) main.count.Value = missionQty.ToString(CultureInfo.InvariantCulture);
        if (sub?.count != null) sub.count.Value = subQty.ToString(CultureInfo.InvariantCulture);
    }

    // The mission's animated icon when its template exists (as the row's first child), else its atlas picture.
    private static void SetMainMissionIcon(MissionIcon row, int missionType)
    {
        var type = missionType.ToString(CultureInfo.InvariantCulture);
        var template = Resources.Load<SceneObject>(string.Format(CultureInfo.InvariantCulture, MissionTemplateFormat, type));
        if (template != null && row.root != null)
        {
            var instance = Instantiate(template, row.root.Transform);
            instance.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            instance.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            instance.Transform.LocalScale = System.Numerics.Vector3.One;
            instance.Transform.SetAsFirstSibling();
            var clip = "mission" + type + "_ingame_idle";
            if (instance.GetComponent<Engine.Animation>() is { } animation && animation.HasClip(clip)) animation.Play(clip);
            if (row.icon != null) row.icon.Enabled = false;
            return;
        }
        SetIcon(row.icon, SpriteManager.In?.GetSprite("mission" + type, eAtlas.eMission));
    }

    // The hero's own block for the hero-block sub mission (left as it was when the hero has none), else the atlas picture.
    private static void SetSubMissionIcon(MissionIcon row, int subType, int pibbetId)
    {
        var sprite = subType == HeroBlockSubMission
            ? SpriteManager.In?.GetPibbetSkillUIIcon(pibbetId, false)
            : SpriteManager.In?.GetSprite("mission" + subType.ToString(CultureInfo.InvariantCulture), eAtlas.eMission);
        if (sprite == null && subType == HeroBlockSubMission) return;
        SetIcon(row.icon, sprite);
    }

    private static void SetIcon(Image? icon, Sprite? sprite)
    {
        if (icon == null) return;
        icon.Sprite = sprite;
        if (sprite != null) icon.SetNativeSize();
        icon.Enabled = true;
    }

    /// <summary>Writes the stage label.</summary>
    public void SetUI(string levelString)
    {
        if (levelText != null) levelText.Value = levelString;
    }

    /// <summary>The hero's figure cheers once and then idles; nothing without a figure.</summary>
    public void SetCharacterSpine(int pibbetID) => HeroFigure.Show(spineCharacter, imageCharacter, pibbetID, pet: false, cheer: true);

    /// <summary>The pet's figure idles; nothing without a figure.</summary>
    public void SetPetSpine(int petID) => HeroFigure.Show(spinePet, imagePet, petID, pet: true, cheer: false);

    /// <summary>The handler of both buttons: one press is taken until the popup releases its lock.</summary>
    public void OnClick(VTButton target)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (target == btnStart)
        {
            CSoundManager.In?.PlaySESound("se_button_start");
            OnClickStart();
        }
        else if (target == btnCancel)
        {
            OnCancel();
            CSoundManager.In?.PlaySESound("se_button_touch_cancel");
            Hide(true);
        }
        else m_bClickLock = false;
    }

    /// <summary>
    /// Start: without a heart the heart refill popup opens on top (the lock stays until it closes); otherwise the
    /// win-streak items are made, the music fades out, the stage of the mode is asked for and the popup closes at once
    /// without running its opener's close handler (which runs instead when the start fails).
    /// </summary>
    public virtual void OnClickStart()
    {
        if (UserData is not { } userData || !userData.HasTicket())
        {
            OpenBuyHeart();
            return;
        }
        foreach (var item in WinStreakItems(CDataManager.In?.m_pEventInfo?.GetEventInfo(WinStreakEventType), User, Play?.crownRush, NetworkManager.LastGameServerTime))
            MakeReadyItem(item);
        CSoundManager.In?.PlayBGMWithFade(EmBGM.NoBGM, MusicFadeSeconds, null);
        var user = userData.UserInfoBase;
        if (Play?.isChampionsLeague == true) RequestGameStart(user.cl_stage_current, "champions");
        else RequestGameStart(user.stage_current, "main");
        if (param != null) param.onClose = null;
        Hide(true);
    }

    /// <summary>
    /// The heart refill on top, its close releasing this popup's lock; a build without the heart popup logs it and
    /// takes the next press, rather than waiting for a close that never comes.
    /// </summary>
    protected void OpenBuyHeart()
    {
        if (PopupManager.In is not { } popups || Resources.Load<SceneObject>(BuyHeartPopupPath) == null)
        {
            EngineLog.Error("[PopupGameStart] The popup " + BuyHeartPopupPath + " is not part of this build");
            m_bClickLock = false;
            return;
        }
        popups.show<BasePopup>(BuyHeartPopupPath, new PopupParam { onClose = OnPopupClose }, true);
    }

    /// <summary>
    /// The pre-play items of the win-streak event: when the event runs (time left above zero) and the player's
    /// highest stage has reached its level, every reward of the step of the streak (clamped to 0..3), each as many
    /// times as its quantity, in list order; otherwise none.
    /// </summary>
    public static List<int> WinStreakItems(VT_Event? winStreak, VT_UserInfo? user, VT_CrownRush? crownRush, double serverTimeMs)
    {
        var items = new List<int>();
        if (winStreak == null || user == null || user.stage_max < winStreak.crown_rush_level) return items;
        var streak = Math.Clamp(crownRush?.winning ?? 0, 0, MaxWinStreak);
        var step = winStreak.crown_rush?.FirstOrDefault(s => s != null && s.winning == streak);
        var msLeft = winStreak.event_end_second - serverTimeMs;
        if (step?.reward == null || msLeft <= 0) return items;
        foreach (var reward in step.reward)
        {
            if (reward == null) continue;
            for (var i = 0; i < reward.qty; i++) items.Add(reward.id);
        }
        return items;
    }

    /// <summary>Stage start: the tip loading screen, whose end sends the stage-start request with the player's hero.</summary>
    public virtual void RequestGameStart(int stageID, string mode) => StartStage(stageID, mode, 0, DefaultTipHero);

    /// <summary>
    /// Shows the tip loading screen with the tip hero and then sends the stage-start request (hero 0: the player's;
    /// episode 0: the mode's current one). A stored "200" reply opens the game scene; a refused start takes the screen down,
    /// lets the lobby take taps and runs the opener's close handler, so nothing is left covering the lobby.
    /// </summary>
    protected void StartStage(int stageID, string mode, int pibbetID, int tipHero, int episodeID = 0)
    {
        // The opener's close handler, which the start takes off the record: a refused start runs it after all.
        var opener = param?.onClose;
        var start = () => SendStageStart(stageID, mode, pibbetID, episodeID, opener);
        if (CLoadingManager.In is { } loading) loading.ShowTipLoading(tipHero, start);
        else start();
    }

    private static void SendStageStart(int stageID, string mode, int pibbetID, int episodeID, Action<BaseModel>? close)
    {
        if (CDataManager.In?.m_pStageInfo is not { } stageInfo)
        {
            EngineLog.Error("[PopupGameStart] There is no stage data; the stage " + stageID.ToString(CultureInfo.InvariantCulture) + " is not started");
            StartRefused(close);
            return;
        }
        DataStageInfo.BuildGameStartRequest(stageID, mode, pibbetID, episodeID).send(Protocol.STAGE_START, Protocol.POST, reply =>
        {
            stageInfo.onResponseGameStart(reply);
            if (reply.resultCode != "200") StartRefused(close);
        }, true, true, GameHttp.ErrorAction.eToTitle);
    }

    // The server refused the start: the tip screen goes, the lobby takes taps and the opener learns the popup is gone.
    private static void StartRefused(Action<BaseModel>? openerClose)
    {
        if (CLoadingManager.In is { } loading)
        {
            if (CUIManagerWorldMap.In is { } map) map.m_bClickLock = false;
            loading.StartRoutine(loading.CorHiddenLoading());
        }
        try { openerClose?.Invoke(new PopupParam()); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Cancel's own step before the popup closes; nothing in this class.</summary>
    public virtual void OnCancel() { }

    /// <summary>A pre-play item for the stage: an object with a <see cref="CReadyItem"/> of the item that outlives the lobby until the stage takes it.</summary>
    public static CReadyItem MakeReadyItem(int itemID)
    {
        var obj = new SceneObject(nameof(CReadyItem), typeof(CReadyItem));
        DontDestroyOnLoad(obj);
        var item = obj.GetComponent<CReadyItem>()!;
        item.itemType = itemID;
        return item;
    }

    /// <summary>Close handler of the heart refill popup: the popup takes presses again.</summary>
    public void OnPopupClose(BaseModel model) => m_bClickLock = false;

    /// <summary>Fills the popup again and takes presses again.</summary>
    public void ReloadData()
    {
        SetData();
        m_bClickLock = false;
    }

    private void HideLobbyHeroCells()
    {
        if (CUIManagerWorldMap.In is not { } lobby) return;
        foreach (var cell in lobby.SceneObject.GetComponentsInChildren<CharacterScrollCell>())
        {
            if (!cell.SceneObject.ActiveSelf) continue;
            cell.SceneObject.SetActive(false);
            _hiddenHeroCells.Add(cell.SceneObject);
        }
    }

    /// <summary>The lobby's hero figures show again when the popup goes away.</summary>
    protected override void OnDestroy()
    {
        foreach (var cell in _hiddenHeroCells)
            if (cell != null) cell.SetActive(true);
        _hiddenHeroCells.Clear();
        base.OnDestroy();
    }
}
