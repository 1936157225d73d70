namespace Engine;

/// <summary>
/// Plays skeleton data on an object: an <see cref="SkeletonAnimationState"/> of tracks and a <see cref="Skeleton"/>.
/// The figure is drawn by a placeholder: a <see cref="SpriteRenderer"/> on the object, when there is one, shows the
/// colour of the animation playing on the lowest track, tinted by the skeleton's colour.
/// It advances on the clock of <see cref="UpdateMode"/>, scaled by <see cref="TimeScale"/> and the state's scale.
/// </summary>
public class SkeletonAnimation : Behaviour, IAnimationTicker
{
    private SkeletonData? _data;
    private SkeletonAnimationState? _state;
    private Skeleton? _skeleton;

    /// <summary>The data played; assigning rebuilds the skeleton and the state (and starts the initial animation).</summary>
    public SkeletonData? SkeletonData
    {
        get => _data;
        set { _data = value; Initialize(true); }
    }

    /// <summary>The tracks; built on first use.</summary>
    public SkeletonAnimationState AnimationState
    {
        get { if (_state == null) Initialize(false); return _state!; }
    }

    /// <summary>The posable skeleton; built on first use.</summary>
    public Skeleton Skeleton
    {
        get { if (_skeleton == null) Initialize(false); return _skeleton!; }
    }

    /// <summary>True when skeleton data is set.</summary>
    public bool IsValid => _data != null;

    /// <summary>Skin worn when the skeleton is built (empty for the default).</summary>
    public string InitialSkinName { get; set; } = string.Empty;

    /// <summary>Whether <see cref="AnimationName"/> loops.</summary>
    public bool Loop { get; set; }

    /// <summary>Speed of this skeleton on top of the state's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The clock that advances the skeleton.</summary>
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    AnimatorUpdateMode IAnimationTicker.TickMode => UpdateMode;

    private string _animationName = string.Empty;

    /// <summary>
    /// The animation on track 0. Setting a different name plays it (with <see cref="Loop"/>); setting empty clears
    /// the track. Set before the data is assigned, it becomes the initial animation.
    /// </summary>
    public string AnimationName
    {
        get => _state?.GetCurrent(0) is { IsEmptyAnimation: false } e ? e.Animation.Name : _animationName;
        set
        {
            value ??= string.Empty;
            var current = _state?.GetCurrent(0);
            _animationName = value;
            if (_state == null || _data == null) return;
            if (current != null && current.Animation.Name == value && !current.IsEmptyAnimation) return;
            if (value.Length == 0) _state.ClearTrack(0);
            else _state.SetAnimation(0, value, Loop);
        }
    }

    /// <summary>True for the canvas variant.</summary>
    public virtual bool IsUI => false;

    /// <summary>The colour the placeholder shows now: the lowest track's animation colour times the skeleton tint.</summary>
    public Color PlaceholderColor
    {
        get
        {
            var tint = _skeleton?.Color ?? Color.White;
            if (_state != null)
                foreach (var e in _state.TrackList)
                    if (e != null && !e.IsEmptyAnimation) return e.Animation.Color * tint;
            return Color.Gray * tint;
        }
    }

    /// <summary>Builds the skeleton and state from the data; with overwrite it rebuilds them even if they exist.</summary>
    public void Initialize(bool overwrite)
    {
        if (!overwrite && _state != null && _skeleton != null) return;
        _state?.ClearTracks();
        _state = new SkeletonAnimationState(_data);
        _skeleton = new Skeleton(_data);
        if (!string.IsNullOrEmpty(InitialSkinName)) _skeleton.SetSkin(InitialSkinName);
        if (_data != null && _animationName.Length > 0 && _data.FindAnimation(_animationName) != null)
            _state.SetAnimation(0, _animationName, Loop);
        ApplyPlaceholder();
    }

    /// <summary>Empties every track.</summary>
    public void ClearState()
    {
        _state?.ClearTracks();
    }

    /// <summary>Advances the state now by a step of seconds (scaled by <see cref="TimeScale"/>) and redraws the placeholder.</summary>
    public void Update(float deltaTime)
    {
        AnimationState.Update(deltaTime * TimeScale);
        ApplyPlaceholder();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        AnimationDriver.Add(this);
        if (_state == null) Initialize(false);
        else ApplyPlaceholder();
    }

    /// <inheritdoc />
    protected override void OnDisable() => AnimationDriver.Remove(this);

    void IAnimationTicker.Tick(float deltaTime)
    {
        if (IsActiveAndEnabled) Update(deltaTime);
    }

    internal override void CoreAfterClone()
    {
        base.CoreAfterClone();
        // A clone plays on its own tracks; it starts from the initial animation like a freshly built one.
        _state = null;
        _skeleton = null;
    }

    private void ApplyPlaceholder()
    {
        if (SceneObject == null || CoreDestroyed) return;
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        renderer.Color = PlaceholderColor;
    }
}
