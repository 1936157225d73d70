using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The scrolling list of every episode the player can see, one row each, the current one centred. Opened with
/// "type" "normal" it is the list the player browses and closes; opened any other way (the home page passes
/// "show") it unlocks the new episode: the row before it readies its lock, the hero unrolls a scroll, the list moves
/// on to the new episode, the new-episode notice opens and the new row opens. Its skip (when allowed) hands control
/// back to the home page at once.
/// </summary>
public sealed class PopupEpisodeList : BasePopup, IRecyclingListDataSource
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupEpisodeList";
    /// <summary>Row template ids.</summary>
    public const string NormalCellId = "normal", SpecialCellId = "special", ChampionsLeagueCellId = "championsLeague";
    /// <summary>The lock's clips.</summary>
    public const string PrepareUnlockClip = "PopupEpisodeListPrepareUnlock", UnlockClip = "PopupEpisodeListUnlock";
    /// <summary>The hero's leaving clip.</summary>
    public const string SpineOutClip = "PopupEpisodeSpineOut";
    /// <summary>Seconds the click lock holds after the list opens.</summary>
    public const float ClickUnlockDelay = 0.6f;
    /// <summary>Seconds after the set-up before the list jumps to its episode.</summary>
    public const float FirstJumpDelay = 0.06f;
    /// <summary>Seconds of the eased jumps of the unlock.</summary>
    public const float JumpSeconds = 0.5f;

    /// <summary>The row templates of each kind.</summary>
    public SceneObject? normalCell, specialCell, championsLeagueCell;
    /// <summary>Holder of the hero shown during the unlock.</summary>
    public SceneObject? spineRoot;
    /// <summary>The hero and its pet.</summary>
    public SkeletonGraphic? spineCharacter, spinePet;
    /// <summary>Plays the hero's leaving clip.</summary>
    public Engine.Animation? spineAnimation;
    /// <summary>Hidden in unlock mode.</summary>
    public List<SceneObject> hideObjects = new();
    /// <summary>Put in front in unlock mode.</summary>
    public RectTransform? topShadow;
    /// <summary>The rows.</summary>
    public RecyclingListView? scroller;
    /// <summary>Skip (unlock mode) and close.</summary>
    public VTButton? btnSkip, btnClose;
    /// <summary>The rows in display order.</summary>
    public List<VT_EpisodeNavigator> episodeNavigators = new();
    /// <summary>Height of every row.</summary>
    public float normalCellHeight = EpisodeListRows.NormalCellHeight;
    /// <summary>Height of the current main episode's row in browse mode.</summary>
    public float normalExpandCellHeight = EpisodeListRows.NormalExpandCellHeight;

    private bool _unlocking;

    /// <summary>True while the unlock sequence runs.</summary>
    public bool IsUnlocking => _unlocking;

    /// <summary>Browse mode is "type" "normal"; anything else, a missing type too, is unlock mode.</summary>
    public static bool IsBrowse(PopupParam? record) => record?["type"] is "normal";

    /// <summary>True in browse mode.</summary>
    public bool IsBrowseMode => IsBrowse(param);

    /// <inheritdoc/>
    public override void Init()
    {
        base.Init();
        episodeNavigators = EpisodeListRows.Build(CDataManager.In?.m_pStageMap?.m_listEpisodeNavigator);
        if (scroller != null)
        {
            if (normalCell != null) scroller.RegisterTemplate(NormalCellId, normalCell);
            if (specialCell != null) scroller.RegisterTemplate(SpecialCellId, specialCell);
            if (championsLeagueCell != null) scroller.RegisterTemplate(ChampionsLeagueCellId, championsLeagueCell);
            scroller.DataSource = this;
        }
        if (btnSkip != null) btnSkip.OnClick = OnClick;
        if (btnClose != null) btnClose.OnClick = OnClick;
        SetUI();
        scroller?.ReloadData();
        m_bClickLock = true;
        StartRoutine(UnlockButton());
        StartRoutine(MoveScorollFactor());
    }

    /// <summary>In unlock mode: room around the rows, the list over the whole popup, decorations hidden, skip shown, no fades.</summary>
    public void SetUI()
    {
        EpisodeFacts.Show(btnSkip, false);
        if (IsBrowseMode) return;
        if (scroller != null)
        {
            var pad = (int)(normalCellHeight / 1.75f);
            scroller.PaddingStart = pad;
            scroller.PaddingEnd = pad;
            var area = (RectTransform)scroller.Transform;
            area.OffsetMin = new Vector2(area.OffsetMin.X, 0f);
            area.OffsetMax = new Vector2(area.OffsetMax.X, 0f);
        }
        foreach (var obj in hideObjects) obj.SetActive(false);
        EpisodeFacts.Show(btnSkip, true);
        topShadow?.SetAsLastSibling();
        m_bOverlap = false;
    }

    /// <summary>Releases the click lock a moment after the list opened.</summary>
    public IEnumerator UnlockButton()
    {
        yield return new WaitSeconds(ClickUnlockDelay);
        m_bClickLock = false;
    }

    /// <summary>Jumps to the current episode (browse) or the one before it (unlock).</summary>
    public IEnumerator MoveScorollFactor()
    {
        yield return new WaitSeconds(FirstJumpDelay);
        var current = EpisodeFacts.EpisodeCurrent;
        JumpToDataIndex(IsBrowseMode ? current : current - 1, 0f);
    }

    /// <summary>Centres the episode's row (row 0 when it is not listed) at once or with an ease-out over the seconds.</summary>
    public void JumpToDataIndex(int episodeId, float tweenTime)
    {
        var index = EpisodeListRows.IndexOf(episodeNavigators, episodeId);
        scroller?.ScrollToIndex(index, tweenTime, 0.5f, 0.5f, tweenTime > 0f ? UiEase.QuartOut : null);
    }

    /// <summary>The episode's visible main row, or none.</summary>
    public PopupEpisodeListCell? MainCellOf(int episodeId)
    {
        var index = EpisodeListRows.IndexOf(episodeNavigators, episodeId);
        return scroller?.GetCell(index) as PopupEpisodeListCell;
    }

    /// <summary>The row of the episode readies its lock.</summary>
    public void PrepareUnlock(int episodeId) => MainCellOf(episodeId)?.PrepareUnlock();

    /// <summary>The row of the episode opens.</summary>
    public void Unlock(int episodeId) => MainCellOf(episodeId)?.Unlock();

    /// <summary>Plays a clip on the hero once.</summary>
    public void SetPibbetAnimation(string clip)
    {
        if (spineCharacter != null) SpineManager.In?.play(spineCharacter.SceneObject, clip, false, EpisodeFacts.SkeletonSpeed);
    }

    /// <summary>The playing time of a hero clip.</summary>
    public float GetPibbetAnimationDuration(string clip) => EpisodeFacts.SkeletonDuration(spineCharacter, clip);

    /// <summary>Puts a hero on the unlock figure.</summary>
    public void SetCharacterSpine(int pibbetId) => EpisodeFacts.EquipSkeleton(spineCharacter, pibbetId, pet: false, "unlock_scroll", false);

    /// <summary>Puts a pet on the unlock figure.</summary>
    public void SetPetSpine(int petId) => EpisodeFacts.EquipSkeleton(spinePet, petId, pet: true, "idle", true);

    /// <summary>The unlock of the new episode (or, in league mode, the move to the league's episode); started by the home page.</summary>
    public IEnumerator UnlockEpisode()
    {
        _unlocking = true;
        var user = EpisodeFacts.User;
        if (DataUserInfo.ChampionsLeagueOn(user, CDataManager.In?.m_pRankConfig))
        {
            JumpToDataIndex(user?.cl_episode_current ?? 0, JumpSeconds);
            yield return new WaitSeconds(1f);
            _unlocking = false;
            yield break;
        }
        var current = EpisodeFacts.EpisodeCurrent;
        PrepareUnlock(current - 1);
        EpisodeFacts.Sound("se_episodeflow_sparkling");
        yield return new WaitSeconds(1.5f);

        EpisodeFacts.Show(spineRoot, true);
        EpisodeFacts.Sound("se_episodeflow");
        SetPibbetAnimation("unlock_scroll");
        const float scrollHit = 0.65f;
        yield return new WaitSeconds(scrollHit);

        JumpToDataIndex(current, JumpSeconds);
        yield return new WaitSeconds(Math.Max(0f, GetPibbetAnimationDuration("unlock_scroll") - scrollHit));

        SetPibbetAnimation("unlock_fin");
        const float finHit = 0.53f;
        yield return new WaitSeconds(finHit);

        PopupManager.In?.show<PopupEpisodePibbetNew>(PopupEpisodePibbetNew.Path, null, true, false);
        Unlock(current);
        yield return new WaitSeconds(Math.Max(0f, GetPibbetAnimationDuration("unlock_fin") - finHit));

        yield return new WaitSeconds(EpisodeFacts.PlayClip(spineAnimation, SpineOutClip));
        _unlocking = false;
    }

    /// <summary>Close closes the list; skip (when allowed) hands control back to the home page and stops the unlock.</summary>
    public void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        button.Interactable = false;
        if (button == btnClose)
        {
            EpisodeFacts.Sound("se_button_touch_cancel");
            Hide(true);
        }
        else if (button == btnSkip)
        {
            if (!EpisodeFacts.IsSkippable) return;
            EpisodeFacts.Sound("se_button_touch_cancel");
            SkipUnlock();
        }
    }

    /// <summary>Browse mode: the framework's close. Unlock mode: skip without sound, when the skip takes presses and is allowed.</summary>
    public override void AndroidBackButton()
    {
        if (m_bBackButtonLock) return;
        if (IsBrowseMode)
        {
            base.AndroidBackButton();
            return;
        }
        if (!EpisodeFacts.IsLive(btnSkip) || !EpisodeFacts.IsSkippable) return;
        btnSkip!.Interactable = false;
        SkipUnlock();
    }

    private void SkipUnlock()
    {
        if (PageHome.In is { } home) home.isSkip = true;
        StopAllRoutines();
        scroller?.StopTween();
        _unlocking = false;
    }

    /// <inheritdoc/>
    public int GetCellCount(RecyclingListView list) => episodeNavigators.Count;

    /// <inheritdoc/>
    public float GetCellSize(RecyclingListView list, int index) =>
        index >= 0 && index < episodeNavigators.Count && EpisodeListRows.Height(episodeNavigators[index], EpisodeFacts.EpisodeCurrent, IsBrowseMode) > normalCellHeight
            ? normalExpandCellHeight
            : normalCellHeight;

    /// <inheritdoc/>
    public string GetCellTemplateId(RecyclingListView list, int index) => EpisodeListRows.TemplateOf(episodeNavigators[index]);

    /// <inheritdoc/>
    public void BindCell(RecyclingListView list, RecyclingListCell cell, int index)
    {
        var row = episodeNavigators[index];
        switch (cell)
        {
            case PopupEpisodeListCell main: main.Init(row, param); break;
            case PopupEpisodeListChampionsLeagueCell league: league.Init(row, param); break;
        }
    }

    /// <summary>A list taken down during its unlock still ends the home page's wait.</summary>
    protected override void OnDestroy()
    {
        if (_unlocking && PageHome.In is { } home) home.isSkip = true;
        base.OnDestroy();
    }
}
