using System.Numerics;
using Engine;

/// <summary>
/// Blends one object's local position, local scale, local rotation (Euler degrees) and colour from start to finish
/// values, channel by channel through one table (<see cref="Channels"/>). Every decision is taken once in
/// <see cref="ResolveValues"/>: the per-tick work is the list of changed channels and the groups they touch, so a
/// tween that moves only x does one multiply-add and one position write per tick and allocates nothing. Channels of a
/// touched group that do not change are written back with their resolve-time value on every tick.
/// </summary>
public class DisplayUpdater : AbstractUpdater
{
    /// <summary>The four groups of channels and the order they are written in.</summary>
    protected enum Group { Position, Scale, Rotation, Color }

    /// <summary>
    /// One channel: its group and how a value set names it (whether it holds the channel, the value, whether the value
    /// is relative, for rotations the turning direction and extra turns, and the control values of a Bezier path).
    /// </summary>
    protected sealed record Channel(
        Group Group,
        Func<XHash, bool> Contains,
        Func<XHash, float> Value,
        Func<XHash, bool> Relative,
        Func<XPoint, float[]?> ControlValues,
        Func<XHash, bool>? RotateRight = null,
        Func<XHash, int>? RotateCount = null);

    /// <summary>The channels, in write order within their groups: x, y, z of each vector, then red, green, blue, alpha.</summary>
    protected static readonly Channel[] Channels =
    [
        new(Group.Position, h => h.containX, h => h.x, h => h.isRelativeX, p => p.x),
        new(Group.Position, h => h.containY, h => h.y, h => h.isRelativeY, p => p.y),
        new(Group.Position, h => h.containZ, h => h.z, h => h.isRelativeZ, p => p.z),
        new(Group.Scale, h => h.containScaleX, h => h.scaleX, h => h.isRelativeScaleX, p => p.scaleX),
        new(Group.Scale, h => h.containScaleY, h => h.scaleY, h => h.isRelativeScaleY, p => p.scaleY),
        new(Group.Scale, h => h.containScaleZ, h => h.scaleZ, h => h.isRelativeScaleZ, p => p.scaleZ),
        new(Group.Rotation, h => h.containRotationX, h => h.rotationX, h => h.isRelativeRotateX, p => p.rotationX, h => h.rotateXRight, h => h.rotateXCount),
        new(Group.Rotation, h => h.containRotationY, h => h.rotationY, h => h.isRelativeRotateY, p => p.rotationY, h => h.rotateYRight, h => h.rotateYCount),
        new(Group.Rotation, h => h.containRotationZ, h => h.rotationZ, h => h.isRelativeRotateZ, p => p.rotationZ, h => h.rotateZRight, h => h.rotateZCount),
        new(Group.Color, h => h.containRed, h => h.red, h => h.isRelativeRed, p => p.red),
        new(Group.Color, h => h.containGreen, h => h.green, h => h.isRelativeGreen, p => p.green),
        new(Group.Color, h => h.containBlue, h => h.blue, h => h.isRelativeBlue, p => p.blue),
        new(Group.Color, h => h.containAlpha, h => h.alpha, h => h.isRelativeAlpha, p => p.alpha),
    ];

    // The first channel of each group in the table.
    private const int GroupCount = 4, PositionX = 0, ScaleX = 3, RotationX = 6, Red = 9;

    /// <summary>1 − factor of the current tick.</summary>
    protected float _invert;
    /// <summary>Factor of the current tick.</summary>
    protected float _factor;
    /// <summary>The object tweened.</summary>
    protected SceneObject? _target;
    /// <summary>The object's transform, taken when values are resolved.</summary>
    protected Transform? _transform;
    /// <summary>Start value of each channel.</summary>
    protected readonly float[] _from = new float[Channels.Length];
    /// <summary>Finish value of each channel (a speed per second for the continuous updater).</summary>
    protected readonly float[] _to = new float[Channels.Length];
    /// <summary>Current value of each channel, written to the object by its group.</summary>
    protected readonly float[] _now = new float[Channels.Length];
    /// <summary>The start set.</summary>
    protected XHash _start;
    /// <summary>The finish set.</summary>
    protected XHash _finish;
    /// <summary>The colour accessor, or none when colour is not tweened or not reachable.</summary>
    protected IColorUpdatable? _colorUpdater;
    /// <summary>Run when the object has been destroyed; the owning tween sets it to its stop-on-destroy.</summary>
    protected Listener? _stopOnDestroyHandler;

    // The per-tick work built by ResolveValues: the changed channels and the groups they touch.
    private readonly int[] _changed = new int[Channels.Length];
    private int _changedCount;
    private readonly bool[] _touched = new bool[GroupCount];
    private bool _resolved;
    private bool _disposed;

    /// <summary>The object tweened.</summary>
    public override SceneObject? target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>The start set; it must be an <see cref="XHash"/>, of which a copy is kept.</summary>
    public override IClassicHandlable start
    {
        set => _start = value is XHash hash ? hash : throw new InvalidCastException("A display updater takes an XHash as its start set");
    }

    /// <summary>The finish set; it must be an <see cref="XHash"/>, of which a copy is kept.</summary>
    public override IClassicHandlable finish
    {
        set => _finish = value is XHash hash ? hash : throw new InvalidCastException("A display updater takes an XHash as its finish set");
    }

    /// <summary>Run when the object has been destroyed.</summary>
    public Listener? stopOnDestroyHandler
    {
        set => _stopOnDestroyHandler = value;
    }

    /// <summary>Position channels take part whenever the finish set contains them (true for Bezier paths).</summary>
    protected virtual bool AlwaysMovePosition => false;

    /// <summary>
    /// Reads the object's values, puts in the start set's, and builds the per-tick work: a channel the finish set
    /// holds changes when its value differs, is relative, turns extra times or follows a Bezier path; its group is
    /// written with the start values at once.
    /// </summary>
    public override void ResolveValues()
    {
        if (_target == null)
        {
            _stopOnDestroyHandler?.Invoke();
            return;
        }
        var transform = _target.Transform;
        _transform = transform;
        FindColorObject();
        Read(PositionX, transform.LocalPosition);
        Read(ScaleX, transform.LocalScale);
        Read(RotationX, transform.LocalEulerAngles);
        if (_colorUpdater != null)
        {
            var color = _colorUpdater.GetColor();
            (_now[Red], _now[Red + 1], _now[Red + 2], _now[Red + 3]) = (color.r, color.g, color.b, color.a);
        }

        var s = _start;
        var f = _finish;
        var bezier = AlwaysMovePosition && (f.containX || f.containY || f.containZ);
        _changedCount = 0;
        Array.Clear(_touched);
        for (var i = 0; i < Channels.Length; i++)
        {
            var channel = Channels[i];
            if (channel.Group == Group.Color && _colorUpdater == null) continue;
            if (channel.Contains(s)) _now[i] = channel.Value(s);
            var now = _now[i];
            _to[i] = now;
            if (!channel.Contains(f)) continue;
            var value = channel.Value(f);
            var relative = channel.Relative(f);
            var turns = channel.RotateCount?.Invoke(f) ?? 0;
            if (value == now && !relative && turns <= 0 && !(bezier && channel.Group == Group.Position)) continue;
            _to[i] = relative ? now + value
                : channel.RotateRight is { } right ? GetRotation(now, value, right(f), turns)
                : value;
            _changed[_changedCount++] = i;
            _touched[(int)channel.Group] = true;
        }
        Array.Copy(_now, _from, _now.Length);
        _resolved = true;
        WriteTouchedGroups();
    }

    /// <summary>Applies a progress factor: blends every changed channel and writes the touched groups.</summary>
    public override void Updating(float factor)
    {
        _invert = 1f - factor;
        _factor = factor;
        RunUpdateList();
    }

    /// <summary>Runs the prepared work, or stops the tween and disposes when the object has been destroyed.</summary>
    protected void RunUpdateList()
    {
        if (_target == null)
        {
            _stopOnDestroyHandler?.Invoke();
            Dispose();
            return;
        }
        if (!_resolved) return;
        for (var k = 0; k < _changedCount; k++)
        {
            var i = _changed[k];
            _now[i] = Blend(i);
        }
        WriteTouchedGroups();
    }

    /// <summary>The value of a changed channel at the current tick: start × invert + finish × factor.</summary>
    protected virtual float Blend(int channel) => _from[channel] * _invert + _to[channel] * _factor;

    /// <summary>Finds the colour accessor when the finish set tweens colour.</summary>
    protected virtual void FindColorObject()
    {
        if (!_finish.containColor) return;
        _colorUpdater = _finish.containColorComponentType
            ? ColorUpdatorFactory.Create(_finish.colorComponentType, _target)
            : ColorUpdatorFactory.Find(_target);
    }

    private void Read(int first, System.Numerics.Vector3 value) => (_now[first], _now[first + 1], _now[first + 2]) = (value.X, value.Y, value.Z);

    private System.Numerics.Vector3 Vector(int first) => new(_now[first], _now[first + 1], _now[first + 2]);

    // Writes the current values of every touched group to the object, position, scale, rotation, then colour.
    private void WriteTouchedGroups()
    {
        if (_touched[(int)Group.Position]) _transform!.LocalPosition = Vector(PositionX);
        if (_touched[(int)Group.Scale]) _transform!.LocalScale = Vector(ScaleX);
        if (_touched[(int)Group.Rotation]) _transform!.LocalEulerAngles = Vector(RotationX);
        if (_touched[(int)Group.Color]) _colorUpdater?.SetColor(new Color(_now[Red], _now[Red + 1], _now[Red + 2], _now[Red + 3]));
    }

    /// <summary>
    /// The end angle of an absolute rotation: the short way in the chosen direction (toward decreasing angles when
    /// rotateRight is set), plus 360 degrees per extra turn in that direction.
    /// </summary>
    public static float GetRotation(float start, float finish, bool rotateRight, int rotateCount)
    {
        if (!float.IsFinite(start) || !float.IsFinite(finish)) return finish;
        // Whole turns are taken off (or added) in one step; the same as turning 360 degrees at a time.
        if (rotateRight)
        {
            if (finish > start) finish -= 360f * MathF.Ceiling((finish - start) / 360f);
            if (finish > start) finish -= 360f;
            if (rotateCount < 1) return finish;
            return start + (finish - start) % 360f - 360f * rotateCount;
        }
        if (finish < start) finish += 360f * MathF.Ceiling((start - finish) / 360f);
        if (finish < start) finish += 360f;
        if (rotateCount < 1) return finish;
        return start + (finish - start) % 360f + 360f * rotateCount;
    }

    /// <summary>Drops the prepared work after the object was destroyed; a second call does nothing.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        EngineLog.Info("Dispose");
        _stopOnDestroyHandler = null;
        _resolved = false;
        _changedCount = 0;
        _transform = null;
    }

    /// <summary>A new display updater with copies of the start and finish sets.</summary>
    public override IUpdating Clone() => new DisplayUpdater { start = _start, finish = _finish };
}
