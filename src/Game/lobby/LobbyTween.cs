using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A two-state slide of the lobby's framing UI: a node's position, or the alpha of its graphic, between a
/// start (played backwards) and an end (played forwards) over <see cref="duration"/> seconds with a quartic ease-out.
/// It stands at its end until played; playing again from the middle goes on from where the node is.
/// </summary>
public sealed class LobbyTween : Behaviour
{
    /// <summary>What the tween moves.</summary>
    public enum Kind
    {
        /// <summary>The node's position: the anchored position of a UI node, else the local position.</summary>
        Position,
        /// <summary>The alpha of the node's graphic.</summary>
        Alpha,
    }

    /// <summary>What the tween moves.</summary>
    public Kind kind;

    /// <summary>The value at the start (position x, y, z; alpha in x).</summary>
    public Vector3 from;

    /// <summary>The value at the end.</summary>
    public Vector3 to;

    /// <summary>Seconds of a whole run.</summary>
    public float duration = 0.3f;

    private float _t = 1f;
    private int _direction;

    /// <summary>Where the tween stands, 0 at the start and 1 at the end.</summary>
    public float Progress => _t;

    /// <summary>True while it moves.</summary>
    public bool IsPlaying => _direction != 0;

    /// <summary>Plays towards the end.</summary>
    public void PlayForward() => Play(1);

    /// <summary>Plays towards the start.</summary>
    public void PlayReverse() => Play(-1);

    /// <summary>Plays forwards for true, backwards for false.</summary>
    public void Play(bool forward) => Play(forward ? 1 : -1);

    /// <summary>Jumps to the start (false) or the end (true) and stops.</summary>
    public void SetAt(bool end)
    {
        _direction = 0;
        _t = end ? 1f : 0f;
        Apply();
    }

    private void Play(int direction)
    {
        _direction = direction;
        if (!(duration > 0f)) SetAt(direction > 0);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_direction == 0) return;
        _t = Math.Clamp(_t + _direction * EngineTime.DeltaTime / duration, 0f, 1f);
        if (_t is 0f or 1f) _direction = 0;
        Apply();
    }

    private void Apply()
    {
        var k = 1f - MathF.Pow(1f - _t, 4f);
        var value = Vector3.Lerp(from, to, k);
        if (kind == Kind.Position)
        {
            // A UI node moves by its anchored position, so the slide keeps to the node's anchors.
            if (Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(value.X, value.Y);
            else Transform.LocalPosition = value;
        }
        else if (GetComponent<Graphic>() is { } graphic) graphic.Color = graphic.Color.WithAlpha(value.X);
    }
}

/// <summary>A short grow pulse of a node: its scale goes from one to <see cref="peak"/> and back over <see cref="duration"/> seconds.</summary>
public sealed class LobbyPulse : Behaviour
{
    /// <summary>The largest scale of the pulse.</summary>
    public float peak = 1.25f;

    /// <summary>Seconds of one pulse.</summary>
    public float duration = 0.3f;

    private float _t = -1f;

    /// <summary>How many pulses were started.</summary>
    public int PlayCount { get; private set; }

    /// <summary>True while a pulse runs.</summary>
    public bool IsPlaying => _t >= 0f;

    /// <summary>Starts a pulse from the beginning.</summary>
    public void Play()
    {
        _t = 0f;
        PlayCount++;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (_t < 0f) return;
        _t += EngineTime.DeltaTime;
        var k = duration > 0f ? Math.Clamp(_t / duration, 0f, 1f) : 1f;
        var s = 1f + (peak - 1f) * MathF.Sin(k * MathF.PI);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (k >= 1f)
        {
            _t = -1f;
            Transform.LocalScale = Vector3.One;
        }
    }
}
