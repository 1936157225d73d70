using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A position tween of a way gimmick: moves its object's local position from <see cref="from"/> to <see cref="to"/>
/// (or along a four-point path when one is set) over <see cref="duration"/> seconds after <see cref="delay"/>,
/// optionally looping back and forth (the goal's idle bobbing). Tweens carry a group number; a sequence plays every
/// tween of its group at once. The finished event runs once per play.
/// </summary>
public sealed class WayTween : Behaviour
{
    /// <summary>The sequence the tween belongs to.</summary>
    public int tweenGroup;

    /// <summary>Start and end of the local position.</summary>
    public Vector3 from, to;

    /// <summary>Seconds of the move and of the wait before it.</summary>
    public float duration = 0.5f, delay;

    /// <summary>Plays back and forth without end (finished never runs).</summary>
    public bool pingPong;

    /// <summary>The four points of a path tween, or none for a straight move.</summary>
    public Vector3[]? path;

    /// <summary>Runs when a play reaches its end.</summary>
    public event Action? Finished;

    private Routine? _play;

    /// <summary>Removes every finished listener.</summary>
    public void ClearFinished() => Finished = null;

    /// <summary>Plays the tween forward from its start.</summary>
    public void PlayForward()
    {
        if (_play != null) StopRoutine(_play);
        Enabled = true;
        if (SceneObject.ActiveInHierarchy) _play = StartRoutine(Play());
    }

    /// <summary>Stops the tween where it stands.</summary>
    public void Stop()
    {
        if (_play != null) StopRoutine(_play);
        _play = null;
    }

    /// <inheritdoc />
    protected override void OnDisable() => _play = null;

    private System.Collections.IEnumerator Play()
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        do
        {
            for (var t = 0f; t < duration; t += EngineTime.DeltaTime)
            {
                var k = pingPong ? PingPong(t / duration) : t / duration;
                Transform.LocalPosition = At(k);
                yield return null;
            }
            Transform.LocalPosition = pingPong ? from : At(1f);
        }
        while (pingPong);
        _play = null;
        Finished?.Invoke();
    }

    private static float PingPong(float k) => k < 0.5f ? k * 2f : 2f - k * 2f;

    /// <summary>The position at a share 0..1 of the move (a cubic Bezier over the path when one is set).</summary>
    public Vector3 At(float k)
    {
        if (path is { Length: 4 } p)
        {
            var u = 1f - k;
            return u * u * u * p[0] + 3f * u * u * k * p[1] + 3f * u * k * k * p[2] + k * k * k * p[3];
        }
        return Vector3.Lerp(from, to, k);
    }
}
