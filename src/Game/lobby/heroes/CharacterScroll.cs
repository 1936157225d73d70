using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The hero showcase of the home page: a one-cell list showing the player's chosen hero, which speaks on its own while
/// the home page is shown. It also saves the chosen hero on the game server when the player leaves the home page
/// after the choice was marked for saving.
/// </summary>
public class CharacterScroll : Behaviour, IRecyclingListDataSource, IHeroShowcase
{
    /// <summary>Template id of the showcase cell.</summary>
    public const string CellTemplateId = "character";

    /// <summary>The warning of an operation that found no cell.</summary>
    public const string NoCellWarning = "PlayAutoAnimation Error : ";

    /// <summary>The showcase list.</summary>
    public RecyclingListView? scroller;

    /// <summary>The cell template (kept inactive).</summary>
    public SceneObject? originalCell;

    /// <summary>The heroes shown: the chosen hero's entry when the player owns it.</summary>
    public List<VT_CharacterMetaData>? userCharacters;

    /// <summary>Index of the shown hero in the list.</summary>
    public int selectDataIndex;

    /// <summary>The chosen hero must be saved on the server when the player leaves the home page.</summary>
    public bool isDirty;

    /// <inheritdoc/>
    protected override void Awake()
    {
        SetUserCharacters();
        selectDataIndex = 0;
        AttachList();
        if (Pager() is { } pager) pager.SnapCompleteEvent += RefreshList;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (Pager() is { } pager) pager.SnapCompleteEvent -= RefreshList;
    }

    private static LobbyScroll? Pager() => CUIManagerWorldMap.In?.lobbyScroll;

    /// <inheritdoc/>
    protected override void Start() => RefreshList();

    private void AttachList()
    {
        if (scroller == null || ReferenceEquals(scroller.DataSource, this)) return;
        scroller.DataSource = this;
        if (originalCell != null) scroller.RegisterTemplate(CellTemplateId, originalCell);
    }

    /// <summary>Builds the list: the chosen hero's entry of the hero list when the player owns that hero, else nothing.</summary>
    public void SetUserCharacters()
    {
        var store = CDataManager.In;
        userCharacters = SelectedHeroes(store?.m_pCharacter?.m_listCharacter ?? new List<VT_CharacterMetaData>(),
            store?.m_pUserInfo?.GetOwnedCharacters() ?? new List<VT_UserCharacter>(), store?.m_pUserInfo?.UserInfoBase.pibbet_id ?? 0);
    }

    /// <summary>The hero entries paired with an owned hero of the same id and equal to the chosen hero, by sort order.</summary>
    public static List<VT_CharacterMetaData> SelectedHeroes(IEnumerable<VT_CharacterMetaData> heroes, IEnumerable<VT_UserCharacter> owned, int chosen) =>
        heroes.Join(owned, h => h.id, o => o.id, (h, _) => h).Where(h => h.id == chosen).OrderBy(h => h.sort_order).ToList();

    /// <summary>Shows the list again from its start (when the showcase starts and whenever the pager settles).</summary>
    public void RefreshList()
    {
        AttachList();
        scroller?.ReloadData(0f);
    }

    /// <summary>Rebuilds the list and marks the chosen hero for saving when the list holds it.</summary>
    public void ForceUpdateScroll()
    {
        SetUserCharacters();
        RefreshList();
        if (userCharacters == null || selectDataIndex < 0 || selectDataIndex >= userCharacters.Count) return;
        if (CDataManager.In?.m_pUserInfo is { } holder) holder.UserInfoBase.pibbet_id = userCharacters[selectDataIndex].id;
        isDirty = true;
    }

    /// <summary>Saves the chosen hero on the server when it was marked; a refusal leaves the local choice as it is.</summary>
    public void RefreshSelectPibbet()
    {
        if (!isDirty) return;
        isDirty = false;
        var store = CDataManager.In;
        var user = store?.m_pUserInfo?.UserInfoBase;
        new GameHttp
        {
            ["member_id"] = CDataManager.NullText(store?.PlayerID),
            ["session_id"] = CDataManager.NullText(user?.session_id),
            ["pibbet_id"] = user?.pibbet_id ?? 0,
        }.send(Protocol.INVENTORY_DECK_SAVE, Protocol.POST, onResponseSelectPibbet, false, false, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The save's answer: with "200" the player record is replaced.</summary>
    public void onResponseSelectPibbet(Response reply)
    {
        if (reply.resultCode != "200") return;
        if (reply.responseJson?.user_info is { } info && CDataManager.In?.m_pUserInfo is { } holder) holder.UserInfoBase = info;
    }

    /// <summary>The cell the list shows for the selected index, or none.</summary>
    public CharacterScrollCell? SelectedCell => scroller?.GetCell(selectDataIndex) as CharacterScrollCell;

    /// <summary>Shows the hero's figure.</summary>
    public void ShowCharacter() => SelectedCell?.SetFigureShown(true);

    /// <summary>Hides the hero's figure.</summary>
    public void HideCharacter() => SelectedCell?.SetFigureShown(false);

    /// <summary>The root of the hero's figure, or none without a cell.</summary>
    public SceneObject? GetSpineRoot() => SelectedCell?.goCharcterSpine;

    /// <summary>Freezes the hero's automatic speech.</summary>
    public void BlockAutoAnimation() => WithCell(c => c.isBlockedAutoAnimation = true);

    /// <summary>Lets the hero speak on its own again.</summary>
    public void UnblockAutoAnimation() => WithCell(c => c.isBlockedAutoAnimation = false);

    /// <summary>Makes the hero say a text, with an animation unless its name is empty.</summary>
    public void ShowSpeakingText(string text, string animation) => WithCell(c => c.ShowSpeakingText(text, animation));

    /// <summary>Makes the hero say a text without an animation.</summary>
    public void ShowSpeakingText(string text) => ShowSpeakingText(text, string.Empty);

    /// <summary>Shows or hides every hero cell of the list.</summary>
    public void SetCellsActive(bool active)
    {
        if (scroller == null) return;
        foreach (var cell in scroller.LiveCells) cell.SceneObject.SetActive(active);
    }

    /// <summary>True when the hero may speak on its own now: the lobby shows the home page and no popup is open.</summary>
    public static bool CanSpeak() => (HomeWidget.HomePageShown && PopupManager.In?.CurrentPopup == null);

    private void WithCell(Action<CharacterScrollCell> action)
    {
        if (SelectedCell is { } cell) action(cell);
        else EngineLog.Warning(NoCellWarning + selectDataIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => userCharacters?.Count ?? 0;

    // The hero's cell is exactly as wide as the showcase's view, so the hero stands in its middle: on a tall screen
    // the view is the screen's width, in a wide window it is the lobby's column. Before the view has a size the
    // scaled screen width stands in.
    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) =>
        list.ViewSize > 0f ? list.ViewSize
        : CDeviceManager.In is { } device && device.ScaledScreenArea.width > 0f ? device.ScaledScreenArea.width : BasePopup.ReferenceWidth;

    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellTemplateId;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is CharacterScrollCell hero && userCharacters != null && index < userCharacters.Count)
        {
            hero.showcase = this;
            hero.Init(userCharacters[index].id);
        }
    }
}
