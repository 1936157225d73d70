using System.Collections;
using Engine;
using Engine.UI;

/// <summary>
/// The black full-screen fade of the loading overlay: covers the screen while popups with a full-screen fade open
/// or close. It only draws and times its fades; the loading overlay manager shows and hides it.
/// </summary>
public class FadeInOut : Behaviour
{
    /// <summary>Colour applied to the fade image; black, its opacity follows the fade.</summary>
    public Color _fadeColor = new(0f, 0f, 0f, 0f);

    /// <summary>The full-screen image the colour is applied to.</summary>
    public Image? _fadeImage;

    /// <summary>Seconds of the current fade.</summary>
    public float _fadeTime = 0.25f;

    /// <summary>Seconds waited before the current fade starts.</summary>
    public float _waitTime = 0.25f;

    /// <summary>The reusable wait for the end of the frame.</summary>
    public readonly WaitEndOfFrame waitEndofFrame = WaitEndOfFrame.Instance;

    private bool _started;

    /// <inheritdoc/>
    protected override void Awake() => StartUp();

    // The fade starts invisible: transparent black on the image.
    private void StartUp()
    {
        if (_started) return;
        _started = true;
        _fadeColor = new Color(0f, 0f, 0f, 0f);
        Apply();
    }

    /// <summary>Covers the screen with black over <paramref name="fadeTime"/> after <paramref name="waitTime"/>.</summary>
    public IEnumerator FadeOut(float fadeTime, float waitTime) => Fade(fadeTime, waitTime, toBlack: true);

    /// <summary>Uncovers the screen over <paramref name="fadeTime"/> after <paramref name="waitTime"/>.</summary>
    public IEnumerator FadeIn(float fadeTime, float waitTime) => Fade(fadeTime, waitTime, toBlack: false);

    private IEnumerator Fade(float fadeTime, float waitTime, bool toBlack)
    {
        _fadeTime = fadeTime;
        _waitTime = waitTime;
        var elapsed = 0f;
        yield return new WaitSeconds(waitTime);
        while (elapsed < _fadeTime)
        {
            yield return waitEndofFrame;
            elapsed += EngineTime.DeltaTime;
            var ratio = Mathf.Clamp01(elapsed / _fadeTime);
            _fadeColor.a = toBlack ? ratio : 1f - ratio;
            Apply();
        }
    }

    private void Apply()
    {
        if (_fadeImage != null) _fadeImage.Color = _fadeColor;
    }
}
