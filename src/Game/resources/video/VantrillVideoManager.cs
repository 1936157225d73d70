using System.Collections;
using Engine;

/// <summary>
/// Plays the intro film once, full screen with its sound; a double tap skips it. Never registers itself, so
/// <c>In</c> finds it by search. The film is the descriptor "VideoClip/intro" played by the stand-in player.
/// </summary>
public sealed class VantrillVideoManager : SingletonNotCreate<VantrillVideoManager>
{
    /// <summary>Resource path of the intro film.</summary>
    public const string IntroPath = "VideoClip/intro";

    /// <summary>Seconds within which a second tap makes a double tap, when the recognizer has none set.</summary>
    public const float DefaultDoubleTapInterval = 0.3f;

    /// <summary>The scene's video player.</summary>
    public VideoPlayer? videoPlayer;

    /// <summary>The source that plays the film's sound.</summary>
    public AudioSource? audioSource;

    /// <summary>The gesture recognizer whose double taps skip the film; found or added on this object when unset.</summary>
    public GestureRecognizer? gestureRecognizer;

    /// <inheritdoc />
    protected override void Awake()
    {
        if (videoPlayer != null && videoPlayer.targetCamera != null) videoPlayer.targetCamera.Enabled = false;
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (gestureRecognizer == null)
        {
            gestureRecognizer = GetComponent<GestureRecognizer>() ?? SceneObject.AddComponent<GestureRecognizer>();
            if (gestureRecognizer.DoubleTapInterval <= 0f) gestureRecognizer.DoubleTapInterval = DefaultDoubleTapInterval;
        }
        gestureRecognizer.DoubleTapped -= OnDoubleTap;
        gestureRecognizer.DoubleTapped += OnDoubleTap;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (gestureRecognizer != null) gestureRecognizer.DoubleTapped -= OnDoubleTap;
    }

    /// <summary>Routine: plays the film and ends when it is over or skipped; ends at once without a film.</summary>
    public IEnumerator PlayIntro()
    {
        var film = VideoClip.Load(IntroPath);
        if (film == null || videoPlayer == null) yield break;

        SetCamera(true);
        videoPlayer.clip = film;
        videoPlayer.audioOutputMode = VideoAudioOutputMode.AudioSource;
        videoPlayer.EnableAudioTrack(0, true);
        videoPlayer.SetTargetAudioSource(0, audioSource);
        videoPlayer.Prepare();

        while (!videoPlayer.isPrepared) yield return null;

        videoPlayer.Play();
        if (audioSource != null) audioSource.Play();

        while (videoPlayer.isPlaying) yield return null;

        EndFilm();
    }

    /// <summary>Skips the film while it plays.</summary>
    public void OnDoubleTap(Gesture gesture)
    {
        if (videoPlayer != null && videoPlayer.isPlaying) EndFilm();
    }

    private void EndFilm()
    {
        SetCamera(false);
        if (videoPlayer == null) return;
        videoPlayer.Stop();
        videoPlayer.clip = null;
    }

    private void SetCamera(bool on)
    {
        if (videoPlayer != null && videoPlayer.targetCamera != null) videoPlayer.targetCamera.Enabled = on;
    }
}
