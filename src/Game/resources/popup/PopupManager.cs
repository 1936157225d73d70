using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// Owns every popup of its scene from the request to its destruction. Requests queue in arrival order; a request
/// opened "immediately" goes on top of the open popups at once, the others wait until no popup is open. Open
/// popups form a stack (the last opened is the top), each sorting 30 above the one below. Opening and closing of an
/// overlap popup run behind the loading overlay's black fade, and requests made meanwhile are dropped. When a popup
/// has closed, the opener is called back through the record's <c>onClose</c> and the next waiting request opens.
/// </summary>
public class PopupManager : SingletonNotCreate<PopupManager>
{
    /// <summary>Resource path of the network indicator popup.</summary>
    public const string IndicatorPath = "6.Popups/PopupIndicator";

    /// <summary>Sorting order of the first popup.</summary>
    public const int FirstSortingOrder = 2030;

    /// <summary>How much higher each popup opened on top sorts.</summary>
    public const int SortingStep = 30;

    /// <summary>Fade seconds of an overlap popup's opening when its record names none.</summary>
    public const float DefaultOpenFadeTime = 0.25f;

    /// <summary>Fade seconds of an overlap popup's closing.</summary>
    public const float CloseFadeTime = 0.5f;

    /// <summary>Seconds before the fade back starts.</summary>
    public const float FadeBackWait = 0.1f;

    /// <summary>The open popups in opening order; the last is the top.</summary>
    public List<BasePopup?> _listWindow = new();

    /// <summary>Every request in arrival order, open or waiting.</summary>
    public List<VTPopupQueue> _listQueue = new();

    /// <summary>The last id handed out.</summary>
    public int _id = -1;

    /// <summary>The camera that renders popups ("PopupCamera").</summary>
    public Camera? _PopupCamera;

    /// <summary>The parent of every popup ("PopupPlane").</summary>
    public Transform? _PopupCanvas;

    /// <summary>Set while an overlap fade runs; requests are dropped meanwhile.</summary>
    public bool bFadeWorking;

    /// <summary>Set when the last open attempt put a popup on screen.</summary>
    public bool bQueueWindow;

    private Routine? _timeoutIndicator;

    // Ids of the requests whose open attempt is under way (an overlap popup's fades): another attempt made meanwhile,
    // such as the one a closing popup makes, does not build the same request a second time.
    private readonly HashSet<int> _opening = new();

    /// <inheritdoc/>
    protected override void Awake()
    {
        _instance = this;
        _listWindow = new List<BasePopup?>();
        _listQueue = new List<VTPopupQueue>();
        _id = -1;
        _ = PopupCamera;
        _ = PopupCanvas;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => clear();

    /// <summary>True while an overlap fade runs; a caller that must not lose a request waits until it is false.</summary>
    public bool isFadeWorking => bFadeWorking;

    /// <summary>The camera that renders popups, looked up again by name when missing.</summary>
    public Camera? PopupCamera => PopupSceneLookup.PopupCamera(ref _PopupCamera);

    /// <summary>The parent of every popup, looked up again by name when missing.</summary>
    public Transform? PopupCanvas => PopupSceneLookup.PopupCanvas(ref _PopupCanvas);

    /// <summary>The top open popup, or none.</summary>
    public BasePopup? CurrentPopup => _listWindow.Count == 0 ? null : _listWindow[^1];

    /// <summary>
    /// Queues a request for the popup at <paramref name="strAssetName"/> with the class <typeparamref name="T"/> and
    /// makes an open attempt: with <paramref name="immediately"/> it opens on top at once, else when no popup is
    /// open. Dropped while an overlap fade runs.
    /// </summary>
    public void show<T>(string strAssetName, PopupParam? param = null, bool immediately = false, bool overlap = false) where T : BasePopup
    {
        if (bFadeWorking) return;
        _id++;
        _listQueue.Add(new VTPopupQueue { assetName = strAssetName, param = param, type = typeof(T), overlap = overlap, id = _id });
        bQueueWindow = false;
        StartRoutine(Delayed_queueWindow(immediately));
        StartRoutine(DelayedCheckTouch());
    }

    /// <summary>The first open popup from the bottom up that carries a <typeparamref name="T"/>, or none.</summary>
    public BasePopup? FindPopup<T>() where T : BasePopup => _findPopup(typeof(T));

    /// <summary>The first open popup from the bottom up that carries a component of the class, or none.</summary>
    public BasePopup? _findPopup(Type type)
    {
        foreach (var popup in _listWindow)
        {
            if (popup != null && popup.GetComponent(type) != null) return popup;
        }
        return null;
    }

    /// <summary>Starts the close sequence of the popup.</summary>
    public void hide(BasePopup w) => StartRoutine(_threadClose(w));

    /// <summary>Closes the popup the back key would close, when there is one.</summary>
    public void hide()
    {
        var popup = next(true);
        if (popup != null) hide(popup);
    }

    /// <summary>From the top down, the first open popup without a record or whose record's back-key switch equals the flag.</summary>
    public BasePopup? next(bool enableAutoClose)
    {
        for (var i = _listWindow.Count - 1; i >= 0; i--)
        {
            var popup = _listWindow[i];
            if (popup == null) continue;
            if (popup.param == null || popup.param.autoCloseViaCancelKey == enableAutoClose) return popup;
        }
        return null;
    }

    /// <summary>Most rounds of <see cref="CloseAllPopup"/>: popups that closing the open ones opened are closed in turn.</summary>
    public const int CloseAllRounds = 8;

    /// <summary>
    /// Closes every open popup (each by its own <c>Hide</c>) and forgets every request. A popup that a closing one
    /// opens at once (a hide action that brings another choice back) is closed as well, so nothing is left on screen
    /// that the manager no longer lists; one still opening after the last round stays open and listed.
    /// </summary>
    public void CloseAllPopup(bool immediately)
    {
        var closed = new HashSet<BasePopup>();
        for (var round = 0; round < CloseAllRounds; round++)
        {
            var open = _listWindow.Where(p => p != null && !closed.Contains(p)).ToArray();
            if (open.Length == 0) break;
            foreach (var popup in open)
            {
                closed.Add(popup!);
                popup!.Hide(immediately);
            }
        }
        var kept = _listWindow.Where(p => p != null && !closed.Contains(p)).ToList();
        if (kept.Count > 0)
            EngineLog.Error($"PopupManager: closing every popup kept opening others; {string.Join(", ", kept.Select(p => p!.SceneObject.Name))} stays open");
        var keptIds = kept.Select(p => p!.id).ToHashSet();
        var keptRequests = _listQueue.Where(q => keptIds.Contains(q.id)).ToList();
        _listQueue.RemoveAll(keptRequests.Contains);
        clear();
        _listWindow.AddRange(kept);
        _listQueue.AddRange(keptRequests);
    }

    /// <summary>Forgets every popup and request without closing anything.</summary>
    public void clear()
    {
        for (var i = 0; i < _listWindow.Count; i++) _listWindow[i] = null;
        _listWindow.Clear();
        foreach (var q in _listQueue) q.clear();
        _listQueue.Clear();
    }

    /// <summary>Forgets every popup and request without closing anything.</summary>
    public void destroy() => clear();

    /// <summary>Opens the network indicator unless it is open, and hides the indicator-sensitive parts of every popup.</summary>
    public void showNetworkIndicator(float timeout)
    {
        if (FindPopup<PopupIndicator>() == null) show<PopupIndicator>(IndicatorPath, null, true, false);
        foreach (var popup in _listWindow.ToArray())
        {
            if (popup != null) popup.OnShowIndicator();
        }
        if (timeout > 0f)
        {
            if (_timeoutIndicator != null) StopRoutine(_timeoutIndicator);
            _timeoutIndicator = StartRoutine(CorTimeoutIndicator(timeout));
        }
    }

    /// <summary>Closes the open network indicator and shows the indicator-sensitive parts of every popup again.</summary>
    public void hideNetworkIndicator()
    {
        var indicator = FindPopup<PopupIndicator>();
        if (indicator == null) return;
        indicator.Hide(true);
        foreach (var popup in _listWindow.ToArray())
        {
            if (popup != null) popup.OnHideIndicator();
        }
        if (_timeoutIndicator != null)
        {
            StopRoutine(_timeoutIndicator);
            _timeoutIndicator = null;
        }
    }

    private IEnumerator CorTimeoutIndicator(float timeout)
    {
        yield return new WaitSeconds(timeout);
        _timeoutIndicator = null;
        hideNetworkIndicator();
    }

    /// <summary>The nearest popup among the transform's ancestors, starting at its parent, or none.</summary>
    public BasePopup? GetMother(Transform t)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            var popup = p.GetComponent<BasePopup>();
            if (popup != null) return popup;
        }
        return null;
    }

    /// <summary>
    /// Parameter key of an overlay drawing order (an int): the popup is drawn over the screen at that order, as the
    /// overlays are, instead of in the popup camera's stack; for a question opened over something that draws above
    /// the popups, such as a tutorial's step.
    /// </summary>
    public const string OverlaySortingOrderKey = "overlaySortingOrder";

    /// <summary>The canvas sorting order for the next popup: 2030 with none open, else the top's plus 30.</summary>
    public int _nextSortingOrder()
    {
        if (_listWindow.Count == 0) return FirstSortingOrder;
        var top = _listWindow[^1];
        return (top == null ? BasePopup.SortingOrderWithoutCanvas : top.sortingOrder) + SortingStep;
    }

    /// <summary>The initialisation callback every built popup receives; it has no effect.</summary>
    public void _onPopupInitialized(BasePopup popup) { }

    private IEnumerator Delayed_queueWindow(bool immediately)
    {
        yield return StartRoutine(_queueWindow(immediately));
    }

    // One open attempt: the last request when immediately (the one just added), else the first, and only while
    // no popup is open.
    private IEnumerator _queueWindow(bool immediately)
    {
        if (_listQueue.Count == 0 || (!immediately && _listWindow.Count > 0))
        {
            yield return null;
            yield break;
        }
        var q = immediately ? _listQueue[^1] : _listQueue[0];
        if (!_opening.Add(q.id))
        {
            yield return null;
            yield break;
        }
        BasePopup? window;
        try
        {
            if (q.overlap)
            {
                bFadeWorking = true;
                yield return RunFade(false, FadeTimeOf(q.param, "fadeOutTime"), 0f);
            }
            window = _generateWindow(q);
            if (q.overlap)
            {
                yield return RunFade(true, FadeTimeOf(q.param, "fadeInTime"), FadeBackWait);
                bFadeWorking = false;
            }
        }
        finally { _opening.Remove(q.id); }
        if (window != null)
        {
            _listWindow.Add(window);
            bQueueWindow = true;
        }
        else
        {
            bQueueWindow = false;
        }
        yield return null;
    }

    /// <summary>Builds, places and starts the popup of the request; none when its resource is missing.</summary>
    private BasePopup? _generateWindow(VTPopupQueue q)
    {
        var template = q.assetName == null ? null : Resources.Load<SceneObject>(q.assetName);
        if (template == null)
        {
            // A request that cannot be built would stay first in the queue and hold back every later one.
            EngineLog.Error($"PopupManager: no popup resource at '{q.assetName}'; the request is dropped");
            _listQueue.Remove(q);
            return null;
        }
        var go = Instantiate(template);
        var popup = Place(go, q.assetName!, q.type, q.param);
        if (popup == null) return null;
        popup.id = q.id;
        popup.m_bOverlap = q.overlap;
        popup.param = q.param;
        popup.onInitialized = _onPopupInitialized;
        popup.Init();
        popup.Show();
        return popup;
    }

    // Sorting order (an overlay's at its own order when the record names one), name, class component, parent,
    // position and scale of a newly built popup object.
    private BasePopup? Place(SceneObject go, string assetName, Type? type, PopupParam? param)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null && param?[OverlaySortingOrderKey] is int order)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
            canvas.SortingOrder = order;
        }
        else if (canvas != null) canvas.SortingOrder = _nextSortingOrder();
        go.Name = assetName;
        if (type != null && go.GetComponent(type.Name) == null) go.AddComponent(type);
        var parent = PopupCanvas;
        if (parent != null) go.Transform.SetParent(parent);
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        return go.GetComponent<BasePopup>();
    }

    /// <summary>A second build routine with a completion callback; builds without setting the overlap flag.</summary>
    public IEnumerator CorGenerateWindow(VTPopupQueue q, Action<BasePopup?> callback)
    {
        if (q.overlap) yield return RunFade(false, 0.25f, 0.25f);
        var template = q.assetName == null ? null : Resources.Load<SceneObject>(q.assetName);
        if (template == null)
        {
            EngineLog.Warning("404 not found" + q.assetName);
            yield break;
        }
        var popup = Place(Instantiate(template), q.assetName!, q.type, q.param);
        if (popup != null)
        {
            popup.id = q.id;
            popup.param = q.param;
            popup.onInitialized = _onPopupInitialized;
            popup.Init();
            popup.Show();
        }
        callback?.Invoke(popup);
        if (q.overlap)
        {
            yield return new WaitSeconds(0.6f);
            yield return RunFade(true, 0.25f, 0.25f);
        }
        yield return null;
    }

    // Lobby lock watcher: locks the lobby's buttons once an open attempt has put a popup on screen.
    private IEnumerator DelayedCheckTouch()
    {
        while (!bQueueWindow) yield return null;
        if (PopupServices.LobbyShown()) PopupServices.LockLobbyClicks(true);
        yield return null;
    }

    private IEnumerator _threadClose(BasePopup w)
    {
        var overlap = w.m_bOverlap;
        var id = w.id;
        var record = w.param;
        if (overlap)
        {
            bFadeWorking = true;
            yield return RunFade(false, CloseFadeTime, 0f);
        }
        if (w != null) yield return w.StartRoutine(w.threadClose());

        var qi = _listQueue.FindIndex(q => q.id == id);
        if (qi >= 0) _listQueue.RemoveAt(qi);
        var wi = _listWindow.FindIndex(p => p is not null && p.id == id);
        if (wi >= 0) _listWindow.RemoveAt(wi);

        if (record != null && record.onClose != null)
        {
            try { record.onClose(record); }
            catch (Exception e) { EngineLog.Exception(e, $"onClose of popup {id}"); }
            record.onClose = null;
        }
        if (w != null) w.destroy();
        bQueueWindow = false;

        if (overlap)
        {
            yield return RunFade(true, CloseFadeTime, FadeBackWait);
            bFadeWorking = false;
        }
        yield return StartRoutine(_queueWindow(false));
        if (PopupServices.LobbyShown())
        {
            if (bQueueWindow) PopupServices.LockLobbyClicks(true);
            else if (_listWindow.Count == 0) PopupServices.LockLobbyClicks(false);
        }
        yield return null;
    }

    // Runs the loading overlay's fade and waits for it; without an overlay there is nothing to fade.
    private static IEnumerator RunFade(bool bFadeIn, float fadeTime, float waitTime)
    {
        var fade = PopupServices.StartLoadingFade(bFadeIn, fadeTime, waitTime);
        if (fade == null) yield break;
        yield return fade;
    }

    // The record's fade seconds under the key; 0.25 when absent, and (with an error) when not a float.
    private static float FadeTimeOf(PopupParam? param, string key)
    {
        var value = param?[key];
        if (value == null) return DefaultOpenFadeTime;
        if (value is float f) return f;
        EngineLog.Error(FormattableString.Invariant($"PopupManager: \"{key}\" holds a {value.GetType().Name}, not a float; using {DefaultOpenFadeTime}"));
        return DefaultOpenFadeTime;
    }
}
