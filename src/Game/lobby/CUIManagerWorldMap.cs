using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The root of the lobby's UI: the lobby canvas 720 units wide, the top bar, the pager and the bottom tab bar of five
/// tabs (a tab's index is its page's) with separators that slide to each page's layout. It raises the top bar as the
/// pager leaves the home and shop pages, fades a black overlay over the lobby, shows the new-hero badge, and carries
/// the lobby's click lock: while it is set the tab bar and the home page's buttons ignore taps.
/// </summary>
public class CUIManagerWorldMap : Behaviour
{
    /// <summary>The lobby UI root registered at its creation, or none.</summary>
    public static CUIManagerWorldMap? In { get; private set; }

    // Every engine host reset (a fresh process, a test host) clears this.
    static CUIManagerWorldMap() => EngineHost.EngineReset += () => In = null;

    /// <summary>Scroll share (1 minus the pager's normalised position) where the top bar is highest between pages.</summary>
    public const float topbarHideFactor = 0.5f;

    /// <summary>Scroll share over which the top bar rises by one step.</summary>
    public const float topbarFactorWidth = 0.25f;

    /// <summary>Width of the lobby canvas in UI units.</summary>
    public const float CanvasWidth = 720f;

    /// <summary>The sound of a tab tap.</summary>
    public const string TapSound = "se_button_touch_etc";

    /// <summary>The nickname prompt the team and leaderboard tabs open once.</summary>
    public const string NicknamePopupPath = "6.Popups/PopupOptionMakeNicknameInMenu";

    /// <summary>The device preference that the team tab's nickname prompt was shown.</summary>
    public const string NicknameFromTeamKey = "nickname_notice_from_team";

    /// <summary>The device preference that the leaderboard tab's nickname prompt was shown.</summary>
    public const string NicknameFromLeaderboardKey = "nickname_notice_from_leader_board";

    /// <summary>Tab positions for one page: one position per tab (or separator).</summary>
    [Serializable]
    public sealed class Positions
    {
        /// <summary>The positions.</summary>
        public List<Vector3> positions = new();
    }

    /// <summary>One tab of the bar.</summary>
    [Serializable]
    public sealed class TabbarButton
    {
        /// <summary>The tab's own object, moved by its slide.</summary>
        public SceneObject? gameObject;
        /// <summary>The label, shown only on the selected tab.</summary>
        public SceneObject? descText;
        /// <summary>The button.</summary>
        public VTButton? button;
        /// <summary>The sprites: the first for the selected tab, the second otherwise.</summary>
        public Sprite?[] sprites = new Sprite?[2];
        /// <summary>The colours the tab's image takes when it has no sprites: selected, then not.</summary>
        public Color[] colors = [new(0.95f, 0.72f, 0.25f, 1f), new(0.24f, 0.29f, 0.42f, 1f)];
        /// <summary>A marker the lobby leaves alone.</summary>
        public SceneObject? goNew;
        /// <summary>The tab's running slide.</summary>
        public Slide? tween;
    }

    /// <summary>One separator between tabs.</summary>
    [Serializable]
    public sealed class Separator
    {
        /// <summary>The separator's object.</summary>
        public SceneObject? gameObject;
        /// <summary>Its running slide.</summary>
        public Slide? tween;
    }

    /// <summary>A quintic ease-out slide of an object's local position; x only for separators.</summary>
    public sealed class Slide
    {
        private readonly Transform _target;
        private readonly Vector3 _from, _to;
        private readonly float _duration;
        private float _time;

        /// <summary>Starts a slide from where the object is to <paramref name="to"/>.</summary>
        public Slide(Transform target, Vector3 to, float duration)
        {
            _target = target;
            _from = target.LocalPosition;
            _to = to;
            _duration = duration;
            if (!(duration > 0f)) Finish();
        }

        /// <summary>Where it ends.</summary>
        public Vector3 Target => _to;

        /// <summary>True while it moves.</summary>
        public bool isPlaying { get; private set; } = true;

        /// <summary>Stops where it is.</summary>
        public void Stop() => isPlaying = false;

        /// <summary>Advances by the seconds.</summary>
        public void Step(float seconds)
        {
            if (!isPlaying) return;
            _time += seconds;
            if (_time >= _duration) { Finish(); return; }
            var q = _time / _duration - 1f;
            var k = q * q * q * q * q + 1f;
            if (_target.IsAlive()) _target.LocalPosition = Vector3.Lerp(_from, _to, k);
        }

        private void Finish()
        {
            isPlaying = false;
            if (_target.IsAlive()) _target.LocalPosition = _to;
        }
    }

    /// <summary>The lobby canvas.</summary>
    public Canvas? canvas;
    /// <summary>Fitted into the device's safe area at init.</summary>
    public RectTransform? safeArea;
    /// <summary>While set, the lobby's buttons ignore taps.</summary>
    public bool m_bClickLock;
    /// <summary>The black overlay over the lobby; its object is inactive while no fade shows.</summary>
    public LobbyTween? blackTween;
    /// <summary>The lobby's top bar, made at init.</summary>
    public Topbar? topbar;
    /// <summary>The pager.</summary>
    public LobbyScroll? lobbyScroll;
    /// <summary>Tab positions per page (phone screens; their y serves every screen).</summary>
    public List<Positions> tabbarPositions = new();
    /// <summary>Tab positions per page on wide screens (x only).</summary>
    public List<Positions> tabbarPadPositions = new();
    /// <summary>Separator positions per page.</summary>
    public List<Positions> separatorPositions = new();
    /// <summary>Separator positions per page on wide screens.</summary>
    public List<Positions> separatorPadPositions = new();
    /// <summary>The five tabs in page order.</summary>
    public List<TabbarButton> btnTabbar = new();
    /// <summary>The separators.</summary>
    public List<Separator> separator = new();
    /// <summary>Seconds of a tab slide.</summary>
    public float tweenTabbarEaseTime = 0.5f;
    /// <summary>Seconds of a separator slide.</summary>
    public float tweenSeparatorEaseTime = 0.5f;
    /// <summary>Slides the bottom bar in and out.</summary>
    public LobbyTween? bottomTween;
    /// <summary>Shows (true) or hides (false) the lobby's framing UI.</summary>
    public Action<bool>? uiTweens;
    /// <summary>The new-hero badge on the tab bar.</summary>
    public SceneObject? newBadgePibbetObject;
    /// <summary>The count on that badge.</summary>
    public Text? newBadgePibbetText;

    private Routine? _unlockLater;

    /// <inheritdoc/>
    protected override void Awake() => In = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(In, this)) In = null;
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (lobbyScroll == null) return;
        lobbyScroll.scrollEvents += TweenTabbar;
        lobbyScroll.scrollEvents += TweenSeparator;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        if (lobbyScroll == null) return;
        lobbyScroll.scrollEvents -= TweenTabbar;
        lobbyScroll.scrollEvents -= TweenSeparator;
    }

    /// <summary>The init routine: the canvas, safe area, top bar and tabs; a frame later, the pager, built over frames.</summary>
    public IEnumerator CorInit()
    {
        var mark = FrameWatch.Mark();
        InitUI();
        FrameWatch.NoteSince(mark, "lobby top bar");
        yield return null;
        if (lobbyScroll != null) yield return StartRoutine(lobbyScroll.CorInit());
        else EngineLog.Error("[CUIManagerWorldMap] The lobby has no pager");
    }

    /// <summary>The end routine: one frame.</summary>
    public IEnumerator CorEnd()
    {
        yield return null;
    }

    /// <summary>Sets the canvas up, makes the top bar and takes the tabs' taps.</summary>
    public void InitUI()
    {
        var device = CDeviceManager.In;
        if (canvas != null)
        {
            var t = canvas.Transform;
            var scale = t.LocalScale;
            if (device != null && scale.X == scale.Y) t.LocalScale = scale with { X = scale.X * device.RescaleRatio };
            if (canvas.GetComponent<CanvasScaler>() is { } scaler)
            {
                // The canvas is 720 wide and as high as the screen's shape asks, letterboxed on a wide screen; the
                // scaler keeps it so when the window changes shape.
                scaler.ReferenceResolution = PopupUi.DesignSize;
                scaler.MatchMode = CanvasScaler.ScreenMatchMode.Letterbox;
            }
        }
        if (device != null && safeArea != null) device.ApplySafeAreaWithBottomFix(safeArea);
        // The bar fits itself into the safe area; it draws over the pages and the tab bar and under the black overlay.
        topbar = Topbar.MakeTopbar(Transform);
        if (topbar != null && blackTween != null) topbar.Transform.SetSiblingIndex(blackTween.Transform.GetSiblingIndex());
        foreach (var tab in btnTabbar)
            if (tab.button != null) tab.button.OnClick = OnClick;
        if (topbar?.tweenCompo is { } barTween) uiTweens += barTween.Play;
        if (bottomTween != null) uiTweens += bottomTween.Play;
    }

    /// <summary>Whether a tab tap counts now: the lobby is open, no popup holds the click lock and no full-screen fade shows.</summary>
    public bool AcceptsTap =>
        WorldMapManager.In is { status: WorldMapManager.Status.AllDone } && !m_bClickLock && !FadeShowing();

    private static bool FadeShowing() => CLoadingManager.In?.ins_scrFadeInOut is { } fade && fade.SceneObject.ActiveInHierarchy;

    /// <summary>A tab tap: the pager goes to the tab's page, and the team and leaderboard tabs may ask for a nickname once.</summary>
    public void OnClick(VTButton button)
    {
        if (!AcceptsTap) return;
        PopupServices.PlaySE(TapSound);
        var index = btnTabbar.FindIndex(t => ReferenceEquals(t.button, button));
        if (index >= 0 && lobbyScroll != null)
        {
            lobbyScroll.currentPageIndex = index;
            // The prompt counts as shown only once it could be opened.
            if (NicknamePromptKey(lobbyScroll.currentPageIndex, CDataManager.In?.m_pUserInfo?.UserInfoBase) is { } key && LobbyPopups.TryShow(NicknamePopupPath))
                CEncPlayerPreData.SetEncInt(key, 1);
        }
        m_bClickLock = false;
    }

    /// <summary>
    /// The preference of the nickname prompt that a tap on a page's tab opens now, or none: the team page from stage
    /// 21 and the leaderboard page from stage 7, for a player who never changed the name, once per device each.
    /// </summary>
    public static string? NicknamePromptKey(int page, Vantrill.VT_UserInfo? user)
    {
        if (user == null || user.name_change != 0) return null;
        if (page == LobbyPages.Team && user.stage_max >= 21 && CEncPlayerPreData.GetEncInt(NicknameFromTeamKey, 0) == 0) return NicknameFromTeamKey;
        if (page == LobbyPages.Leaderboard && user.stage_max >= 7 && CEncPlayerPreData.GetEncInt(NicknameFromLeaderboardKey, 0) == 0) return NicknameFromLeaderboardKey;
        return null;
    }

    private static bool WideScreen() => CDeviceManager.In?.isShortResolution ?? (float)Screen.Width / Screen.Height > 0.69f;

    /// <summary>Slides every tab to the current page's layout and marks the selected one.</summary>
    public void TweenTabbar()
    {
        if (lobbyScroll == null) return;
        var p = lobbyScroll.currentPageIndex;
        var xs = WideScreen() ? tabbarPadPositions : tabbarPositions;
        for (var i = 0; i < btnTabbar.Count; i++)
        {
            var tab = btnTabbar[i];
            if (tab.tween is { isPlaying: true } running) running.Stop();
            if (tab.gameObject != null && At(xs, p, i) is { } x && At(tabbarPositions, p, i) is { } y)
                tab.tween = new Slide(tab.gameObject.Transform, new Vector3(x.X, y.Y, y.Z), tweenTabbarEaseTime);
            var selected = i == p;
            if (tab.button?.TargetGraphic is Image image)
            {
                var sprite = tab.sprites.Length > (selected ? 0 : 1) ? tab.sprites[selected ? 0 : 1] : null;
                if (sprite != null)
                {
                    image.Sprite = sprite;
                    image.SetNativeSize();
                }
                else if (tab.colors.Length == 2) image.Color = tab.colors[selected ? 0 : 1];
            }
            if (tab.descText != null) tab.descText.SetActive(selected);
        }
    }

    /// <summary>Slides every separator's x to the current page's layout.</summary>
    public void TweenSeparator()
    {
        if (lobbyScroll == null) return;
        var p = lobbyScroll.currentPageIndex;
        var list = WideScreen() ? separatorPadPositions : separatorPositions;
        for (var j = 0; j < separator.Count; j++)
        {
            var s = separator[j];
            if (s.tween is { isPlaying: true } running) running.Stop();
            if (s.gameObject != null && At(list, p, j) is { } x)
                s.tween = new Slide(s.gameObject.Transform, s.gameObject.Transform.LocalPosition with { X = x.X }, tweenSeparatorEaseTime);
        }
    }

    private static Vector3? At(List<Positions> list, int page, int index) =>
        page >= 0 && page < list.Count && index >= 0 && index < list[page].positions.Count ? list[page].positions[index] : null;

    /// <summary>
    /// The top bar's rise factor for f = 1 minus the pager's normalised position: 0 on the shop and home pages, 1 on
    /// the hero and team pages, 2 on the leaderboard page, moving continuously between them.
    /// </summary>
    public static float TopbarFactor(float f)
    {
        const float h = topbarHideFactor, w = topbarFactorWidth;
        if (f < h) return (h - f) / w;
        if (h < f && f < h + w) return (f - h) / w;
        if (h + w <= f && f < 1f) return 1f - (f - h - w) / w;
        return 0f;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var dt = EngineTime.DeltaTime;
        foreach (var tab in btnTabbar) tab.tween?.Step(dt);
        foreach (var s in separator) s.tween?.Step(dt);
        if (topbar != null && lobbyScroll?.wrappedScrollRect is { } view)
            topbar.AnimateTopbarYPosition(TopbarFactor(1f - view.HorizontalNormalizedPosition));
    }

    /// <summary>Fades the black overlay: to black it stays up; to clear it hides once the fade is over.</summary>
    public IEnumerator TweenFade(bool isBlack, float duration)
    {
        if (blackTween == null) yield break;
        blackTween.SceneObject.SetActive(true);
        blackTween.duration = duration;
        if (isBlack)
        {
            blackTween.PlayReverse();
            yield break;
        }
        blackTween.PlayForward();
        yield return new WaitSeconds(duration);
        blackTween.SceneObject.SetActive(false);
    }

    /// <summary>Slides the top bar in (true) or out (false), when it has a slide.</summary>
    public void ShowTopbar(bool isShow) => topbar?.tweenCompo?.Play(isShow);

    /// <summary>Shows the new-hero badge with the number of owned heroes marked new, or hides it when none is.</summary>
    public void CheckUpdateNewBadge()
    {
        var count = CDataManager.In?.m_pUserInfo?.GetNewCharacters().Count ?? 0;
        if (newBadgePibbetObject != null) newBadgePibbetObject.SetActive(count > 0);
        if (count > 0 && newBadgePibbetText != null) newBadgePibbetText.Value = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides the new-hero badge.</summary>
    public void ForceHideNewBadge()
    {
        if (newBadgePibbetObject != null) newBadgePibbetObject.SetActive(false);
    }

    /// <summary>A popup close handler that frees the lobby's taps 0.6 seconds later (a repeated call restarts the wait).</summary>
    public void OnCloseEpisodeListPopup(Vantrill.BaseModel result)
    {
        if (_unlockLater != null) StopRoutine(_unlockLater);
        _unlockLater = StartRoutine(UnlockLater());
    }

    private IEnumerator UnlockLater()
    {
        yield return new WaitSeconds(0.6f);
        m_bClickLock = false;
        _unlockLater = null;
    }
}
