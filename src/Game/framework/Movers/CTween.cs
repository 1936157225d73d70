using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Moves its object to a target position, and optionally scales it to a target scale, over a duration or at a
/// speed, along one of the easing curves, on game or real time, in world or local coordinates. One motion at a
/// time: while one runs, new requests are refused.
/// </summary>
public partial class CTween : Behaviour
{
    /// <summary>A motion is running.</summary>
    public bool m_bPlaying;

    /// <summary>Curve of the current or last motion.</summary>
    public EmEaseType m_emEaseType = EmEaseType.linear;

    private FuncEasing? _funcEase;
    private FuncEasing? _funcEaseScale;
    // The motion's clock counts in double, so a long motion (or a long-running host) keeps the same steps.
    private double _fLastRealTime;
    private double _fRuningTime;
    private float _fTime;
    private float _fPercentage;
    private Transform? _tranThis;
    private Routine? _motion;

    private Transform TranThis => _tranThis ??= Transform;

    /// <summary>Remembers the transform it moves.</summary>
    protected override void Awake() => _tranThis = Transform;

    /// <summary>
    /// A motion dies with its object's deactivation (a pooled piece put away mid-motion): the mover is no longer
    /// playing, or it would refuse every motion once its object is out again.
    /// </summary>
    protected override void OnDisable()
    {
        if (SceneObject.ActiveInHierarchy) return;
        m_bPlaying = false;
        _motion = null;
    }

    /// <summary>Starts a motion unless one runs; the caller does not wait.</summary>
    public void StartTween(Vector3 vecTo, float fSpeedOrTime, EmEaseType emEaseType, bool bTime, bool bIgnoreTimeScale, bool bLocalPos, Vector3 vecToScale)
    {
        if (m_bPlaying) return;
        Init(vecTo, fSpeedOrTime, emEaseType, bTime, bLocalPos);
        _motion = StartRoutine(bLocalPos ? CorStartTweenLocal(vecTo, vecToScale, bIgnoreTimeScale) : CorStartTween(vecTo, vecToScale, bIgnoreTimeScale));
    }

    /// <summary>A routine for the caller: starts a motion (unless one runs, then it ends at once) and waits for its end.</summary>
    public IEnumerator CorStartTween(Vector3 vecTo, float fSpeedOrTime, EmEaseType emEaseType, bool bTime, bool bIgnoreTimeScale, bool bLocalPos, Vector3 vecToScale)
    {
        if (m_bPlaying) yield break;
        Init(vecTo, fSpeedOrTime, emEaseType, bTime, bLocalPos);
        _motion = StartRoutine(bLocalPos ? CorStartTweenLocal(vecTo, vecToScale, bIgnoreTimeScale) : CorStartTween(vecTo, vecToScale, bIgnoreTimeScale));
        yield return _motion;
    }

    /// <summary>The world-space motion routine (expects <see cref="Init"/>).</summary>
    public IEnumerator CorStartTween(Vector3 vecTo, Vector3 vecToScale, bool bIgnoreTimeScale) => Motion(vecTo, vecToScale, bIgnoreTimeScale, local: false);

    /// <summary>The local-space motion routine (expects <see cref="Init"/>).</summary>
    public IEnumerator CorStartTweenLocal(Vector3 vecTo, Vector3 vecToScale, bool bIgnoreTimeScale) => Motion(vecTo, vecToScale, bIgnoreTimeScale, local: true);

    /// <summary>Prepares a motion: clock, curve and duration (by time, or distance over speed).</summary>
    public void Init(Vector3 vecTo, float fSpeedOrTime, EmEaseType emEaseType, bool bTime, bool bLocalPos)
    {
        // The only routines this component runs are its motions; the caller's waiting routine runs elsewhere.
        if (_motion != null) StopRoutine(_motion);
        _motion = null;
        m_bPlaying = true;
        _fRuningTime = 0d;
        _fLastRealTime = EngineTime.RealtimeAsDouble;
        m_emEaseType = emEaseType;
        GetFuncEasing();
        _funcEaseScale = CTween.linear;
        if (bTime)
        {
            _fTime = fSpeedOrTime;
            return;
        }
        var from = bLocalPos ? TranThis.LocalPosition : TranThis.Position;
        var distance = Vector3.Distance(from, vecTo);
        if (fSpeedOrTime > 0f) _fTime = distance / fSpeedOrTime;
        else
        {
            // A motion that could never arrive would keep its waiters forever; it arrives at once instead.
            if (distance > 0f) EngineLog.Error(FormattableString.Invariant($"CTween: speed {fSpeedOrTime} cannot cover {distance}; moving to the target at once"));
            _fTime = 0f;
        }
    }

    /// <summary>Advances the motion's clock by this frame's game time, or by the real time since the last step.</summary>
    public void UpdatePercentage(bool bIgnoreTimeScale)
    {
        var now = EngineTime.RealtimeAsDouble;
        var step = bIgnoreTimeScale ? now - _fLastRealTime : EngineTime.DeltaTime;
        _fRuningTime += step;
        _fPercentage = (float)(_fRuningTime / _fTime);
        _fLastRealTime = now;
    }

    /// <summary>Sets the position curve from <see cref="m_emEaseType"/>; punch and unknown values keep the previous curve (linear when there is none).</summary>
    public void GetFuncEasing()
    {
        var curve = CurveOf(m_emEaseType);
        if (curve != null) _funcEase = curve;
        else _funcEase ??= CTween.linear;
    }

    private IEnumerator Motion(Vector3 vecTo, Vector3 vecToScale, bool ignoreTimeScale, bool local)
    {
        var t = TranThis;
        var start = local ? t.LocalPosition : t.Position;
        var startScale = t.LocalScale;
        var scales = vecToScale != Vector3.Zero && vecToScale != Vector3.One;
        while (m_bPlaying)
        {
            UpdatePercentage(ignoreTimeScale);
            if (_fPercentage < 1f)
            {
                var p = _fPercentage;
                var ease = _funcEase!;
                var pos = new Vector3(ease(start.X, vecTo.X, p), ease(start.Y, vecTo.Y, p), ease(start.Z, vecTo.Z, p));
                if (local) t.LocalPosition = pos;
                else t.Position = pos;
                if (scales)
                {
                    var s = _funcEaseScale!;
                    t.LocalScale = new Vector3(s(startScale.X, vecToScale.X, p), s(startScale.Y, vecToScale.Y, p), s(startScale.Z, vecToScale.Z, p));
                }
                yield return null;
                continue;
            }
            if (local) t.LocalPosition = vecTo;
            else t.Position = vecTo;
            if (scales) t.LocalScale = vecToScale;
            m_bPlaying = false;
        }
        _motion = null;
    }
}
