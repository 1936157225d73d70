using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The heart inbox: it fetches the hearts waiting for the player, lists them with their sender, and takes one heart
/// per press of a row's receive button, flying a heart to the top bar's counter. With an empty inbox it explains how
/// to get hearts and offers the way to the recommended teams, or, for a member, the team's heart request.
/// </summary>
public sealed class CPopupLivesController : BasePopup, IRecyclingListDataSource
{
    /// <summary>The row template.</summary>
    public const string CellPath = "6.Popups/Components/PopupLivesScrollCell";
    /// <summary>Empty view's text without a team.</summary>
    public const string FreeHeartKey = "$Team.Tip.FreeHeart";
    /// <summary>Empty view's text in a team.</summary>
    public const string InfoKey = "$Team.HeartBox.Info";
    /// <summary>Empty view's text while the team menu is closed.</summary>
    public const string Info2Key = "$Team.HeartBox.Info2";
    /// <summary>Seconds of the heart's flight.</summary>
    public const float FlySeconds = 0.68f;
    /// <summary>Seconds the arrival effect lives.</summary>
    public const float AddEffectSeconds = 1.2f;

    private static CPopupLivesController? _instance;

    // Every engine host reset clears the open inbox.
    static CPopupLivesController() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The open inbox, or none.</summary>
    public static CPopupLivesController? In => _instance;

    /// <summary>The list of hearts.</summary>
    public RecyclingListView? scroller;
    /// <summary>The row template.</summary>
    public SceneObject? originalCell;
    /// <summary>Row height.</summary>
    public float cellHeight = 150f;
    /// <summary>The waiting hearts, in the server's order.</summary>
    public readonly List<ClientSentLivesData> clientSentLivesDatas = new();
    /// <summary>Close button of the list view.</summary>
    public VTButton? closeButton;
    /// <summary>Close button of the empty view.</summary>
    public VTButton? closeButtonNonHeart;
    /// <summary>The list view.</summary>
    public SceneObject? livesInvenRoot;
    /// <summary>The empty view.</summary>
    public SceneObject? nonLivesRoot;
    /// <summary>The empty view's explanation.</summary>
    public Text? nonHeartText;
    /// <summary>The empty view's button to get hearts.</summary>
    public VTButton? getHeartButton;
    /// <summary>The flying heart.</summary>
    public SceneObject? heartEffect;
    /// <summary>The arrival effect.</summary>
    public SceneObject? addEffect;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        _instance = this;
        if (getHeartButton != null) getHeartButton.OnClick = OnClickGetHeartButton;
    }

    /// <inheritdoc />
    public override void Init()
    {
        base.Init();
        originalCell ??= Engine.Resources.Load<SceneObject>(CellPath);
        if (closeButton != null) closeButton.OnClick = OnClickCloseButton;
        if (closeButtonNonHeart != null) closeButtonNonHeart.OnClick = OnClickCloseButton;
        clientSentLivesDatas.Clear();
        if (scroller != null)
        {
            if (originalCell != null) scroller.RegisterTemplate(CellPath, originalCell);
            scroller.DataSource = this;
            scroller.ReloadData(0f);
        }
        livesInvenRoot?.SetActive(false);
        nonLivesRoot?.SetActive(false);
        RequestHeartInven();
    }

    /// <summary>Asks the game server for the waiting hearts.</summary>
    public void RequestHeartInven()
    {
        var http = new GameHttp { ["session_id"] = CDataManager.In?.m_pUserInfo?.UserInfoBase?.session_id };
        http.send(Protocol.TEAMCHAT_HEART_INVEN, Protocol.GET, onResponseHeartInven, GameHttp.ErrorAction.eToTitle);
    }

    /// <summary>The inbox reply: the list (empty entries left out), or the empty view.</summary>
    public void onResponseHeartInven(Response reply)
    {
        clientSentLivesDatas.Clear();
        if (reply.resultCode != "200") return;
        var list = reply.responseJson?.list;
        if (list != null && CDataManager.In?.m_pUserInfo?.UserInfoBase is { } user) user.heart_box_count = list.Count;
        foreach (var entry in list ?? new List<VT_HeartInvenMetaData>())
            if (entry != null) clientSentLivesDatas.Add(new ClientSentLivesData(entry));
        if (clientSentLivesDatas.Count > 0)
        {
            nonLivesRoot?.SetActive(false);
            livesInvenRoot?.SetActive(true);
            RefreshList(false);
        }
        else ShowEmptyHeartBox();
    }

    /// <summary>The empty view, with the text and button for the player's team state.</summary>
    public void ShowEmptyHeartBox()
    {
        nonLivesRoot?.SetActive(true);
        livesInvenRoot?.SetActive(false);
        var open = PageTeam.TeamMenuOpen;
        var key = !open ? Info2Key : CDataManager.In?.m_pMyTeamInfo?.isNull ?? true ? FreeHeartKey : InfoKey;
        if (nonHeartText != null) nonHeartText.Value = Quorvantis.LocalizationManager.GetLocalizedValue(key);
        getHeartButton?.SceneObject.SetActive(open);
    }

    /// <summary>Reloads the list: where it stands after a heart was taken, else at the top.</summary>
    public void RefreshList(bool removeheart)
    {
        if (scroller == null) return;
        if (removeheart) scroller.ReloadData(keepPosition: true);
        else scroller.ReloadData(0f);
    }

    /// <summary>Removes the first entry with the id and reloads where the list stands (the empty view does not come back).</summary>
    public void RemoveHeart(int inven_id)
    {
        var at = clientSentLivesDatas.FindIndex(e => e.heartInvenMetaData?.heart_inven_id == inven_id);
        if (at >= 0) clientSentLivesDatas.RemoveAt(at);
        RefreshList(true);
    }

    /// <summary>Flies a heart from a world point to the top bar's heart counter; nothing without a top bar.</summary>
    public void MakeHeartEffect(Vector3 worldPosition, int plusValue)
    {
        var bar = Topbar.GetTopbar();
        if (bar == null || heartEffect == null) return;
        var copy = Instantiate(heartEffect, Transform);
        copy.SetActive(true);
        var start = Transform.InverseTransformPoint(worldPosition) with { Z = 0f };
        copy.Transform.LocalPosition = start;
        copy.Transform.LocalScale = Vector3.One;
        var icon = bar.img_HeartIcon != null ? bar.img_HeartIcon.Transform.Position : bar.Transform.Position;
        var target = Transform.InverseTransformPoint(icon);
        var distance = Vector3.Distance(start, target);
        var r = SharedRandom.Value * 2f - 1f;
        var control = XPoint.New().AddX(new[] { start.X + r * CDataGameInfo.M_fBlockSizeX * 2f * 100f }).AddY(new[] { distance * 0.5f });
        var hash = XHash.New().AddX(target.X).AddY(target.Y).AddOnComplete(Executor.New(() => CompleteAction(plusValue, copy)));
        XTween.BezierTo(copy, control, hash, FlySeconds, Sine.easeIn, 0, false).Play();
    }

    /// <summary>The end of a flight: the arrival effect, the copy gone and every top bar refreshed.</summary>
    public void CompleteAction(int plusValue, SceneObject copy)
    {
        if (Topbar.GetTopbar() == null) return;
        if (copy != null)
        {
            PlayAddEffect(copy.Transform.Position);
            Destroy(copy);
        }
        Topbar.UpdateResource();
    }

    /// <summary>The arrival effect at a world point, gone after a while.</summary>
    public void PlayAddEffect(Vector3 worldPosition)
    {
        if (addEffect == null) return;
        var copy = Instantiate(addEffect, Transform);
        copy.SetActive(true);
        copy.Transform.Position = worldPosition;
        copy.Transform.LocalScale = Vector3.One;
        copy.Transform.LocalRotation = Quaternion.Identity;
        StartRoutine(CorDestoryEffect(copy, AddEffectSeconds));
    }

    /// <summary>Destroys an object after a delay.</summary>
    public IEnumerator CorDestoryEffect(SceneObject obj, float delay)
    {
        yield return new WaitSeconds(delay);
        if (obj != null) Destroy(obj);
    }

    /// <summary>Closes at once.</summary>
    public void OnClickCloseButton(VTButton? button)
    {
        PopupServices.PlaySE("se_button_touch_cancel");
        Hide(true);
    }

    /// <summary>The way to hearts: the recommended teams without a team, else the team's heart request; the popup closes.</summary>
    public void OnClickGetHeartButton(VTButton? button)
    {
        PopupServices.PlaySE("se_button_touch_etc");
        if (CDataManager.In?.m_pMyTeamInfo?.isNull ?? true)
        {
            Hide(false);
            PageTeam.In?.OnClickCloseAdviceTeam(null);
            return;
        }
        PageTeam.In?.tabUIChatController?.OnClickHeartRequestButton(null);
        Hide(false);
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Topbar.UpdateResource();
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    /// <summary>Number of rows.</summary>
    public int GetNumberOfCells() => clientSentLivesDatas.Count;

    int IRecyclingListDataSource.GetCellCount(RecyclingListView list) => clientSentLivesDatas.Count;

    float IRecyclingListDataSource.GetCellSize(RecyclingListView list, int index) => cellHeight;

    string IRecyclingListDataSource.GetCellTemplateId(RecyclingListView list, int index) => CellPath;

    void IRecyclingListDataSource.BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        if (cell is CPopupLivesScrollCell row && index < clientSentLivesDatas.Count)
        {
            var data = clientSentLivesDatas[index];
            if (data.heartInvenMetaData != null) row.Init(data.senderName, data.heartInvenMetaData, index);
        }
    }
}
