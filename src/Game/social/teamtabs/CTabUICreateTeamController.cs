using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The team page's tab in which a player without a team founds one: name, description, open or closed membership,
/// the lowest stage a member must have reached, and a badge from the badge picker. The server charges the founding
/// price; a player short of crystals is offered the crystal shop.
/// </summary>
public sealed class CTabUICreateTeamController : CTabUIBaseController
{
    /// <summary>The crystal shop offered when crystals are short.</summary>
    public const string IngameShopPath = "6.Popups/PopupIngameShop";
    /// <summary>The two-choice message box.</summary>
    public const string SelectPath = "6.Popups/PopupMSG_Select";
    /// <summary>The badge before the first choice.</summary>
    public const int DefaultBadgeID = 10001;
    /// <summary>The code of a founding short of crystals.</summary>
    public const string NotEnoughCrystalsCode = "40052";
    /// <summary>Toast of a name that is too short.</summary>
    public const string NameTooShortKey = "$team.name.more.word";

    /// <summary>The typed name and description (their limits match the server's).</summary>
    public InputField? teamNameText, descriptionText;
    /// <summary>The chosen required stage.</summary>
    public Text? requiredLevelText;
    /// <summary>Badge picker, create, create while the name is too short, level down, level up.</summary>
    public VTButton? browseBadgeButton, createTeamButton, createTeamDimmedButton, prevRequiredLevelButton, nextRequiredLevelButton;
    /// <summary>Open or closed membership.</summary>
    public ToggleGroup? teamTypeToggleGroup;
    /// <summary>The two membership toggles.</summary>
    public Toggle? teamTypeOpenToggle, teamTypeClosedToggle;
    /// <summary>The chosen badge.</summary>
    public Image? currentBadgeImage;
    /// <summary>The chosen badge id; kept across openings of the tab.</summary>
    public int currentBadgeID = DefaultBadgeID;
    /// <summary>The usable and the dimmed look of the create button.</summary>
    public SceneObject? createOnButton, createOffButton;
    /// <summary>Where the tab's positioned toasts are shown.</summary>
    public Transform? toastPosition;
    /// <summary>Open membership.</summary>
    public bool currentPublicOpen = true;
    /// <summary>The required stage.</summary>
    public int currentRequiredLevel = TeamUi.RequiredLevelFloor;

    private bool _requesting;

    /// <inheritdoc/>
    public override UITEAM_TAB_TYPE TapType() => UITEAM_TAB_TYPE.CREATE_TEAM;

    /// <inheritdoc/>
    protected override void Awake()
    {
        base.Awake();
        if (browseBadgeButton != null) browseBadgeButton.OnClick = OnClickBrowseBadge;
        if (createTeamButton != null) createTeamButton.OnClick = OnClickCreateTeam;
        if (createTeamDimmedButton != null) createTeamDimmedButton.OnClick = OnClickCreateTeamDimmed;
        if (prevRequiredLevelButton != null) prevRequiredLevelButton.OnClick = OnClickPrevRequiredLevel;
        if (nextRequiredLevelButton != null) nextRequiredLevelButton.OnClick = OnClickNextRequiredLevel;
        teamTypeOpenToggle?.OnValueChanged.AddListener(OnClickTeamTypeOpen);
        teamTypeClosedToggle?.OnValueChanged.AddListener(OnClickTeamTypeClosed);
        if (teamNameText != null) teamNameText.CharacterLimit = TeamUi.NameMaxLength;
        if (descriptionText != null) descriptionText.CharacterLimit = TeamUi.DescriptionMaxLength;
    }

    /// <inheritdoc/>
    public override void OnOpen()
    {
        base.OnOpen();
        teamNameText?.SetTextWithoutNotify(string.Empty);
        descriptionText?.SetTextWithoutNotify(string.Empty);
        currentPublicOpen = true;
        teamTypeOpenToggle?.SetIsOnWithoutNotify(true);
        teamTypeClosedToggle?.SetIsOnWithoutNotify(false);
        SetCurrentBadgeID(currentBadgeID);
        SetRequiredLevel(TeamUi.RequiredLevelFloor);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var usable = (teamNameText?.Text.Length ?? 0) >= TeamUi.NameMinLength;
        TeamUi.Show(createOnButton, usable);
        TeamUi.Show(createOffButton, !usable);
    }

    /// <summary>Stores and shows the badge; an id the emblem table lacks gives way to the table's first badge.</summary>
    public void SetCurrentBadgeID(int id)
    {
        if (EmblemTableData.GetEmblemTable(TeamUi.Number(id)).Length == 0 && EmblemTableData.GetEmblemList() is { Count: > 0 } rows &&
            TeamUi.TryInt(rows[0].ID, out var first))
            id = first;
        currentBadgeID = id;
        if (currentBadgeImage != null) currentBadgeImage.Sprite = TeamUi.Badge(id);
    }

    /// <summary>Stores and shows the required level.</summary>
    public void SetRequiredLevel(int level)
    {
        currentRequiredLevel = level;
        TeamUi.SetText(requiredLevelText, TeamUi.Number(level));
    }

    /// <summary>The open toggle changed.</summary>
    public void OnClickTeamTypeOpen(bool isOn)
    {
        if (isOn) currentPublicOpen = true;
    }

    /// <summary>The closed toggle changed.</summary>
    public void OnClickTeamTypeClosed(bool isOn)
    {
        if (isOn) currentPublicOpen = false;
    }

    /// <summary>Level down: 10 less, never below 20.</summary>
    public void OnClickPrevRequiredLevel(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        SetRequiredLevel(TeamUi.LevelDown(currentRequiredLevel));
    }

    /// <summary>Level up: 10 more, unless that passes the player's highest stage.</summary>
    public void OnClickNextRequiredLevel(VTButton button)
    {
        TeamUi.Sound(TeamUi.EtcSound);
        SetRequiredLevel(TeamUi.LevelUp(currentRequiredLevel, TeamUi.StageMax));
    }

    /// <summary>The badge picker, which hands the chosen badge back in "badgeID".</summary>
    public void OnClickBrowseBadge(VTButton button)
    {
        var record = new PopupParam { ["badgeID"] = currentBadgeID };
        record.onClose = result =>
        {
            var value = result["badgeID"];
            if (TeamUi.TryInt(value, out var id)) SetCurrentBadgeID(id);
            else EngineLog.Error("Cannot Parsing Badge ID. badgeID : " + value + " exception : not an integer");
        };
        PopupManager.In?.show<PopupBadgeSelect>(PopupBadgeSelect.Path, record, true, false);
    }

    /// <summary>The dimmed create button: the name is too short.</summary>
    public void OnClickCreateTeamDimmed(VTButton button) => TeamUi.PositionedToast(NameTooShortKey, toastPosition, TeamPageLink.Space);

    /// <summary>Create: sends the typed name and description as JSON string values, with the membership, level and badge.</summary>
    public void OnClickCreateTeam(VTButton button)
    {
        var name = teamNameText?.Text ?? string.Empty;
        if (name.Length == 0 || _requesting) return;
        _requesting = true;
        currentPublicOpen = teamTypeOpenToggle?.IsOn ?? currentPublicOpen;
        var http = TeamUi.Request();
        http["team_name"] = name;
        http["public_open"] = currentPublicOpen;
        http["required_level"] = currentRequiredLevel;
        http["badge"] = currentBadgeID;
        http["description"] = descriptionText?.Text ?? string.Empty;
        http.send(Protocol.TEAM_CREATE, Protocol.POST, OnCreated, false, false, GameHttp.ErrorAction.eToTitle);
    }

    private void OnCreated(Response reply)
    {
        _requesting = false;
        var p = reply.responseJson;
        if (reply.resultCode == "200")
        {
            if (p?.team_info is { } team) TeamUi.MyTeam?.CreateTeam(team);
            else TeamUi.MyTeam?.Init(p);
            if (p?.user_info is { } user && CDataManager.In?.m_pUserInfo is { } store) store.UserInfoBase = user;
            Topbar.UpdateResource();
            TeamPageLink.RefreshTabs();
            return;
        }
        if (reply.resultCode == NotEnoughCrystalsCode)
        {
            if (WorldMapManager.In == null) return;
            PopupManager.In?.show<PopupMSGBox_Select>(SelectPath, new PopupParam
            {
                ["text"] = LocalizedTextSource.Get("$crystar.need.buy"),
                ["textOk"] = LocalizedTextSource.Get("$shop.buy"),
                ["textCancel"] = LocalizedTextSource.Get("$button.close"),
                onClose = result =>
                {
                    if (result["result"] is "ok") PopupManager.In?.show<BasePopup>(IngameShopPath, new PopupParam(), true, false);
                },
            }, true, false);
            return;
        }
        TeamUi.CodeToast(reply.resultCode, toastPosition, TeamPageLink.Space);
    }
}
