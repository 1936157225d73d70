using System.Collections;
using Engine;

/// <summary>
/// The persistent loading overlay manager. This holds what the popups need of it: the shown flag shared with the
/// loading tip screen, the black fade that covers popups opening or closing behind a full-screen fade, the camera of
/// the overlay, and the fade routine that the popup manager runs and waits for. The scene flow adds the tip screen's
/// show and hide on top of it.
/// </summary>
public class CLoadingManager : SingletonNotCreate<CLoadingManager>
{
    /// <summary>Set while the overlay covers the screen (black fade or tip screen); a second cover does nothing.</summary>
    public bool m_bShow;

    /// <summary>The black fade of the overlay.</summary>
    public FadeInOut? ins_scrFadeInOut;

    /// <summary>The loading tip screen of the overlay.</summary>
    public TipLoading? ins_scrTipLoading;

    /// <summary>The camera of the loading overlay; popups on the layer "Loading" render with it.</summary>
    public Camera? loadingCamera;

    /// <inheritdoc/>
    protected override void Awake() => _instance = this;

    /// <summary>
    /// Covers the screen with black (<paramref name="bFadeIn"/> false) or uncovers it (true), waiting
    /// <paramref name="waitTime"/> first and fading over <paramref name="fadeTime"/>; ends at once when the overlay is
    /// already in the asked state.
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
}
