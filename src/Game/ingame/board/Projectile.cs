using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Base of the board's flying effects (pieces collected by a lock, objects flying to the mission bar, new boosters,
/// skill shots): moves its object from a begin to an end position after a delay, over a flight time, along a straight
/// line or a curve of the caller's choice, optionally facing its motion; calls back on arrival and when its whole
/// duration is over. While it flies it keeps the board busy. It advances on the fixed step, unless its owner steps
/// it by hand.
///
/// Life: waiting (before the delay) → flying → arrived (at the end, arrival callback done) → ended (end callback
/// done, no longer working for the board, destroyed).
/// </summary>
public class Projectile : Behaviour
{
    /// <summary>Degrees added to the heading when the projectile faces its motion; set in the template.</summary>
    public float rotateCorrection;

    /// <summary>The context the projectile works for.</summary>
    protected Context? _context;
    /// <summary>World position of the start of the flight.</summary>
    protected Vector3 _beginPosition;
    /// <summary>World position of the end of the flight.</summary>
    protected Vector3 _endPosition;
    /// <summary>Seconds before the flight starts.</summary>
    protected float _beginDelay;
    /// <summary>Seconds from the start of the flight to arrival.</summary>
    protected float _flyingTime;
    /// <summary>Seconds from Initialize to the end of the projectile, delay included.</summary>
    protected float _totalDuration;
    /// <summary>Whether the projectile faces its motion.</summary>
    protected bool _rotateToTarget;
    /// <summary>Whether the owner steps the projectile by hand.</summary>
    protected bool _flyManually;
    /// <summary>Position along the flight at a fraction, or none for the straight line.</summary>
    protected Func<Vector3, Vector3, float, Vector3>? _positionCalculator;
    /// <summary>Called once on arrival, or none.</summary>
    protected Action? _arrivalCallback;
    /// <summary>Called once at the end, or none.</summary>
    protected Action? _endCallback;
    /// <summary>Seconds since Initialize.</summary>
    protected float _time;
    /// <summary>Seconds since the flight began.</summary>
    protected float _currentFlyingTime;
    /// <summary>Whether the flight has begun.</summary>
    protected bool _flyingBegun;
    /// <summary>Whether the projectile has arrived.</summary>
    protected bool _arrived;

    private bool _ended;

    /// <summary>The projectile's whole duration has passed; it no longer works for the board.</summary>
    public bool IsEnded => _ended;

    /// <summary>Called once when the delay has passed and the flight begins.</summary>
    protected virtual void OnBeginFlying() { }

    /// <summary>
    /// Stores the flight, starts its clocks again, registers the projectile as working for the board and puts it at
    /// the begin position.
    /// </summary>
    public void Initialize(Context context, Vector3 beginPosition, Vector3 endPosition, float beginDelay, float flyingTime,
        float totalDuration, bool rotateToTarget, bool flyManually, Func<Vector3, Vector3, float, Vector3>? positionCalculator,
        Action? arrivalCallback, Action? endCallback)
    {
        _context = context;
        _beginPosition = beginPosition;
        _endPosition = endPosition;
        _beginDelay = beginDelay;
        _flyingTime = flyingTime;
        _totalDuration = totalDuration;
        _rotateToTarget = rotateToTarget;
        _flyManually = flyManually;
        _positionCalculator = positionCalculator;
        _arrivalCallback = arrivalCallback;
        _endCallback = endCallback;
        _time = 0f;
        _currentFlyingTime = 0f;
        _flyingBegun = false;
        _arrived = false;
        _ended = false;
        context.AddWorkingObject(SceneObject);
        Transform.Position = beginPosition;
    }

    /// <summary>One step of the flight with the stored curve and callbacks.</summary>
    public void Fly(float deltaTime) => Fly(deltaTime, _positionCalculator, _arrivalCallback, _endCallback);

    /// <summary>One step of the flight with the given curve and callbacks.</summary>
    public void Fly(float deltaTime, Func<Vector3, Vector3, float, Vector3>? positionCalculator, Action? arrivalCallback, Action? endCallback)
    {
        if (_ended) return;
        _time += deltaTime;
        if (_time < _beginDelay) return;
        if (!_flyingBegun)
        {
            _flyingBegun = true;
            OnBeginFlying();
        }
        _currentFlyingTime = _time - _beginDelay;
        if (_currentFlyingTime >= _flyingTime)
        {
            if (!_arrived)
            {
                Transform.Position = _endPosition;
                _arrived = true;
                arrivalCallback?.Invoke();
            }
            if (_time >= _totalDuration)
            {
                _ended = true;
                endCallback?.Invoke();
                if (_context != null) _context.RemoveWorkingObject(SceneObject);
                Destroy(SceneObject);
            }
            return;
        }
        var previous = Transform.Position;
        var fraction = _currentFlyingTime / _flyingTime;
        var next = positionCalculator != null
            ? positionCalculator(_beginPosition, _endPosition, fraction)
            : DefaultPositionCalculator(_beginPosition, _endPosition, fraction);
        Transform.Position = next;
        if (_rotateToTarget)
        {
            var d = next - previous;
            Transform.Rotation = Utils.Vector2ToRotation(new Vector2(d.X, d.Y), rotateCorrection);
        }
    }

    /// <summary>The straight-line point between begin and end at a fraction (clamped to 0..1).</summary>
    public static Vector3 DefaultPositionCalculator(Vector3 begin, Vector3 end, float t) =>
        Vector3.Lerp(begin, end, Math.Clamp(t, 0f, 1f));

    /// <summary>Steps the flight by the fixed step unless its owner steps it by hand.</summary>
    protected override void FixedUpdate()
    {
        if (_context == null || _flyManually) return;
        Fly(EngineTime.FixedDeltaTime);
    }
}
