using System.Collections;
using Engine;

/// <summary>
/// The persistent loading overlay manager with its three overlays: the black fade the popups cover the screen with,
/// the tip screen shown while a stage is requested and loaded (in the colours and with the figure of a hero), and the
/// small network indicator of a pending game-server request. One flag, <see cref="m_bShow"/>, serves both covering
/// overlays: neither starts while it is set.
/// </summary>
public class CLoadingManager : SingletonNotCreate<CLoadingManager>
{
    /// <summary>Seconds a request runs before the delayed network indicator shows.</summary>
    public const float NetworkIndicatorDelaySeconds = 3f;

    /// <summary>Set while the overlay covers the screen (black fade or tip screen); a second cover does nothing.</summary>
    public bool m_bShow;

    /// <summary>The black fade of the overlay.</summary>
    public FadeInOut? ins_scrFadeInOut;

    /// <summary>The loading tip screen of the overlay.</summary>
    public TipLoading? ins_scrTipLoading;

    /// <summary>The network indicator.</summary>
    public SceneObject? ins_objShortLoading;

    /// <summary>The camera of the loading overlay; popups on the layer "Loading" render with it.</summary>
    public Camera? loadingCamera;

    // The delayed shows of the network indicator still waiting.
    private readonly List<Routine> _pendingIndicators = new();

    /// <inheritdoc/>
    protected override void Awake() => _instance = this;

    /// <summary>Shows the tip screen for the hero on this manager, then runs the callback (may be none).</summary>
    public void ShowTipLoading(int pibbetID, Action? callback) => StartRoutine(CorShowTipLoading(pibbetID, callback));

    /// <summary>
    /// Shows the tip screen in the hero's colours and locks the lobby's clicks when the lobby is up; runs the callback
    /// once the screen has faded in. Does nothing, callback included, while an overlay covers the screen.
    /// </summary>
    public IEnumerator CorShowTipLoading(int pibbetID, Action? callback)
    {
        if (m_bShow) yield break;
        m_bShow = true;
        if (WorldMapManager.In != null && CUIManagerWorldMap.In is { } map) map.m_bClickLock = true;
        var tip = ins_scrTipLoading;
        if (tip != null)
        {
            tip.SceneObject.SetActive(true);
            tip.Show(pibbetID);
        }
        yield return new WaitSeconds(FadeSeconds);
        callback?.Invoke();
    }

    /// <summary>Fades the tip screen out and hides it; does nothing while no overlay covers the screen.</summary>
    public IEnumerator CorHiddenLoading()
    {
        if (!m_bShow) yield break;
        m_bShow = false;
        var tip = ins_scrTipLoading;
        if (tip != null) tip.Hide();
        yield return new WaitSeconds(FadeSeconds);
        if (tip != null) tip.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Covers the screen with black (<paramref name="bFadeIn"/> false) or uncovers it (true), waiting
    /// <paramref name="waitTime"/> first and fading over <paramref name="fadeTime"/>; ends at once when the overlay is
    /// already in the asked state. The cover stays up until an uncover removes it.
    /// </summary>
    public IEnumerator CorFade(bool bFadeIn, float fadeTime, float waitTime)
    {
        if (!bFadeIn)
        {
            if (m_bShow) yield break;
            m_bShow = true;
            if (ins_scrFadeInOut == null) yield break;
            ins_scrFadeInOut.SceneObject.SetActive(true);
            yield return ins_scrFadeInOut.StartRoutine(ins_scrFadeInOut.FadeOut(fadeTime, waitTime));
        }
        else
        {
            if (!m_bShow) yield break;
            m_bShow = false;
            if (ins_scrFadeInOut == null) yield break;
            ins_scrFadeInOut.SceneObject.SetActive(true);
            yield return ins_scrFadeInOut.StartRoutine(ins_scrFadeInOut.FadeIn(fadeTime, waitTime));
            if (ins_scrFadeInOut != null) ins_scrFadeInOut.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the network indicator after <see cref="NetworkIndicatorDelaySeconds"/> unless it already shows.</summary>
    public void ShowNetworkIndicator()
    {
        if (ins_objShortLoading != null && ins_objShortLoading.ActiveSelf) return;
        _pendingIndicators.RemoveAll(static r => r.IsDone);
        _pendingIndicators.Add(StartRoutine(CorShowNetworkIndicator()));
    }

    /// <summary>Shows the network indicator at once.</summary>
    public void ShowNetworkIndicatorImmediatly()
    {
        if (ins_objShortLoading != null) ins_objShortLoading.SetActive(true);
    }

    /// <summary>Cancels every pending delayed show and hides the network indicator.</summary>
    public void HideNetworkIndicator()
    {
        foreach (var pending in _pendingIndicators) StopRoutine(pending);
        _pendingIndicators.Clear();
        if (ins_objShortLoading != null) ins_objShortLoading.SetActive(false);
    }

    /// <summary>Whether the network indicator shows.</summary>
    public bool IsNetworkIndicatorShown => ins_objShortLoading != null && ins_objShortLoading.ActiveSelf;

    private IEnumerator CorShowNetworkIndicator()
    {
        yield return new WaitSeconds(NetworkIndicatorDelaySeconds);
        ShowNetworkIndicatorImmediatly();
    }

    // The tip screen's fade time sets the waits around it.
    private float FadeSeconds => ins_scrTipLoading != null ? ins_scrTipLoading.fadeTime : 0f;
}
