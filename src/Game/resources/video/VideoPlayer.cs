using Engine;
using Engine.UI;

/// <summary>
/// Stand-in video player: prepares a film descriptor in one frame, then "plays" it for its length on real time as a
/// black full-screen panel with the film's caption, above everything else. Its sound goes to the target audio
/// source of track 0, which the caller starts.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    /// <summary>Sorting order of the film panel, above every popup and overlay.</summary>
    public const int PanelSortingOrder = 32000;

    private VideoClip? _clip;
    private AudioSource? _targetAudioSource;
    private bool _audioTrackEnabled;
    private bool _preparing;
    private SceneObject? _panel;

    /// <summary>The camera the film is shown with while enabled.</summary>
    public Camera? targetCamera;

    /// <summary>Where the film's sound goes.</summary>
    public VideoAudioOutputMode audioOutputMode = VideoAudioOutputMode.None;

    /// <summary>The film; setting another one stops playback.</summary>
    public VideoClip? clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            Stop();
            _clip = value;
            isPrepared = false;
        }
    }

    /// <summary>Whether the film is ready to start.</summary>
    public bool isPrepared { get; private set; }

    /// <summary>Whether the film runs.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Seconds played.</summary>
    public double time { get; private set; }

    /// <summary>Turns an audio track on or off (the stand-in has track 0 only).</summary>
    public void EnableAudioTrack(ushort track, bool enabled)
    {
        if (track == 0) _audioTrackEnabled = enabled;
    }

    /// <summary>Sends an audio track to a source.</summary>
    public void SetTargetAudioSource(ushort track, AudioSource? source)
    {
        if (track == 0) _targetAudioSource = source;
    }

    /// <summary>Starts preparing the film; it is prepared in the next frame.</summary>
    public void Prepare()
    {
        if (_clip == null || isPrepared) return;
        _preparing = true;
    }

    /// <summary>Starts the film (preparing it at once when needed).</summary>
    public void Play()
    {
        if (_clip == null) return;
        if (!isPrepared) CompletePreparation();
        time = 0;
        isPlaying = true;
        ShowPanel();
    }

    /// <summary>Stops the film and its sound.</summary>
    public void Stop()
    {
        _preparing = false;
        isPrepared = false;
        if (isPlaying && _targetAudioSource != null) _targetAudioSource.Stop();
        isPlaying = false;
        time = 0;
        HidePanel();
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_preparing) CompletePreparation();
        if (!isPlaying || _clip == null) return;
        time += EngineTime.UnscaledDeltaTime;
        if (time >= _clip.length)
        {
            isPlaying = false;
            HidePanel();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => HidePanel();

    private void CompletePreparation()
    {
        _preparing = false;
        isPrepared = true;
        if (_targetAudioSource != null && audioOutputMode == VideoAudioOutputMode.AudioSource)
            _targetAudioSource.Clip = _audioTrackEnabled ? _clip?.audioClip : null;
    }

    private void ShowPanel()
    {
        HidePanel();
        _panel = new SceneObject("VideoPanel");
        _panel.Transform.SetParent(Transform, false);
        var canvas = _panel.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
        canvas.OverrideSorting = true;
        canvas.SortingOrder = PanelSortingOrder;
        canvas.RectTransform.Stretch();
        var image = _panel.AddComponent<Image>();
        image.Color = Color.Black;
        var label = new SceneObject("Caption");
        label.Transform.SetParent(_panel.Transform, false);
        var text = label.AddComponent<Text>();
        text.Value = _clip?.caption ?? string.Empty;
        text.Color = Color.White;
        text.FontSize = 36;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RectTransform.Stretch();
    }

    private void HidePanel()
    {
        if (_panel != null) Destroy(_panel);
        _panel = null;
    }
}
