using System.Numerics;
using Engine;

/// <summary>
/// Blends one object's local position, local scale, local rotation (Euler degrees) and colour from start to finish
/// values. Every decision is taken once in <see cref="ResolveValues"/>: the per-tick work is a prepared list with one
/// operation per changed channel and one applier per touched group, so a tween that moves only x does one
/// multiply-add and one position write per tick and allocates nothing. Channels of a touched group that do not
/// change are written back with their resolve-time value on every tick.
/// </summary>
public class DisplayUpdater : AbstractUpdater
{
    /// <summary>1 − factor of the current tick.</summary>
    protected float _invert;
    /// <summary>Factor of the current tick.</summary>
    protected float _factor;
    /// <summary>Entries of the update list run per tick.</summary>
    protected int _updateCount;
    /// <summary>The object tweened.</summary>
    protected SceneObject? _target;
    /// <summary>The object's transform, taken when values are resolved.</summary>
    protected Transform? _transform;
    /// <summary>Start and finish local position.</summary>
    protected Vector3 _sPos, _dPos;
    /// <summary>Start and finish local scale.</summary>
    protected Vector3 _sSca, _dSca;
    /// <summary>Start and finish local Euler angles.</summary>
    protected Vector3 _sRot, _dRot;
    /// <summary>Start and finish colour.</summary>
    protected Color _sColor, _dColor;
    /// <summary>Current values written to the object by the appliers.</summary>
    protected Vector3 _pos, _rot, _sca;
    /// <summary>Current colour.</summary>
    protected Color _col;
    /// <summary>The start set.</summary>
    protected XHash _start;
    /// <summary>The finish set.</summary>
    protected XHash _finish;
    /// <summary>The colour accessor, or none when colour is not tweened or not reachable.</summary>
    protected IColorUpdatable? _colorUpdater;
    /// <summary>Run when the object has been destroyed; the owning tween sets it to its stop-on-destroy.</summary>
    protected Listener? _stopOnDestroyHandler;
    /// <summary>The per-tick work, built by <see cref="ResolveValues"/>.</summary>
    protected List<Listener>? _updateList;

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

    /// <summary>Reads the open start values from the object and builds the per-tick work.</summary>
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

        _pos = transform.LocalPosition;
        _rot = transform.LocalEulerAngles;
        _sca = transform.LocalScale;

        var s = _start;
        if (s.containX) _pos.X = s.x;
        if (s.containY) _pos.Y = s.y;
        if (s.containZ) _pos.Z = s.z;
        if (s.containScaleX) _sca.X = s.scaleX;
        if (s.containScaleY) _sca.Y = s.scaleY;
        if (s.containScaleZ) _sca.Z = s.scaleZ;
        if (s.containRotationX) _rot.X = s.rotationX;
        if (s.containRotationY) _rot.Y = s.rotationY;
        if (s.containRotationZ) _rot.Z = s.rotationZ;

        var list = new List<Listener>();
        _updateList = list;
        var f = _finish;
        bool bezier = AlwaysMovePosition && (f.containX || f.containY || f.containZ);

        Vector3 posEnd = _pos, scaEnd = _sca, rotEnd = _rot;
        bool posChanged = false, scaChanged = false, rotChanged = false;

        if (f.containX && (f.x != _pos.X || f.isRelativeX || bezier))
        {
            posEnd.X = f.isRelativeX ? _pos.X + f.x : f.x;
            list.Add(UpdateX);
            posChanged = true;
        }
        if (f.containY && (f.y != _pos.Y || f.isRelativeY || bezier))
        {
            posEnd.Y = f.isRelativeY ? _pos.Y + f.y : f.y;
            list.Add(UpdateY);
            posChanged = true;
        }
        if (f.containZ && (f.z != _pos.Z || f.isRelativeZ || bezier))
        {
            posEnd.Z = f.isRelativeZ ? _pos.Z + f.z : f.z;
            list.Add(UpdateZ);
            posChanged = true;
        }
        if (f.containScaleX && (f.scaleX != _sca.X || f.isRelativeScaleX))
        {
            scaEnd.X = f.isRelativeScaleX ? _sca.X + f.scaleX : f.scaleX;
            list.Add(UpdateScaleX);
            scaChanged = true;
        }
        if (f.containScaleY && (f.scaleY != _sca.Y || f.isRelativeScaleY))
        {
            scaEnd.Y = f.isRelativeScaleY ? _sca.Y + f.scaleY : f.scaleY;
            list.Add(UpdateScaleY);
            scaChanged = true;
        }
        if (f.containScaleZ && (f.scaleZ != _sca.Z || f.isRelativeScaleZ))
        {
            scaEnd.Z = f.isRelativeScaleZ ? _sca.Z + f.scaleZ : f.scaleZ;
            list.Add(UpdateScaleZ);
            scaChanged = true;
        }
        if (f.containRotationX && (f.rotationX != _rot.X || f.rotateXCount > 0 || f.isRelativeRotateX))
        {
            rotEnd.X = f.isRelativeRotateX
                ? _rot.X + f.rotationX
                : GetRotation(_rot.X, f.rotationX, f.rotateXRight, f.rotateXCount);
            list.Add(UpdateRotationX);
            rotChanged = true;
        }
        if (f.containRotationY && (f.rotationY != _rot.Y || f.rotateYCount > 0 || f.isRelativeRotateY))
        {
            rotEnd.Y = f.isRelativeRotateY
                ? _rot.Y + f.rotationY
                : GetRotation(_rot.Y, f.rotationY, f.rotateYRight, f.rotateYCount);
            list.Add(UpdateRotationY);
            rotChanged = true;
        }
        if (f.containRotationZ && (f.rotationZ != _rot.Z || f.rotateZCount > 0 || f.isRelativeRotateZ))
        {
            rotEnd.Z = f.isRelativeRotateZ
                ? _rot.Z + f.rotationZ
                : GetRotation(_rot.Z, f.rotationZ, f.rotateZRight, f.rotateZCount);
            list.Add(UpdateRotationZ);
            rotChanged = true;
        }

        if (posChanged)
        {
            transform.LocalPosition = _pos;
            _sPos = _pos;
            _dPos = posEnd;
            UpdatePosition();
            list.Add(UpdatePosition);
        }
        if (scaChanged)
        {
            transform.LocalScale = _sca;
            _sSca = _sca;
            _dSca = scaEnd;
            UpdateScale();
            list.Add(UpdateScale);
        }
        if (rotChanged)
        {
            transform.LocalEulerAngles = _rot;
            _sRot = _rot;
            _dRot = rotEnd;
            UpdateRotation();
            list.Add(UpdateRotation);
        }

        if (_colorUpdater != null)
        {
            _col = _colorUpdater.GetColor();
            if (s.containRed) _col.r = s.red;
            if (s.containGreen) _col.g = s.green;
            if (s.containBlue) _col.b = s.blue;
            if (s.containAlpha) _col.a = s.alpha;
            Color colEnd = _col;
            bool colChanged = false;
            if (f.containRed && (f.red != _col.r || f.isRelativeRed))
            {
                colEnd.r = f.isRelativeRed ? _col.r + f.red : f.red;
                list.Add(UpdateColorRed);
                colChanged = true;
            }
            if (f.containGreen && (f.green != _col.g || f.isRelativeGreen))
            {
                colEnd.g = f.isRelativeGreen ? _col.g + f.green : f.green;
                list.Add(UpdateColorGreen);
                colChanged = true;
            }
            if (f.containBlue && (f.blue != _col.b || f.isRelativeBlue))
            {
                colEnd.b = f.isRelativeBlue ? _col.b + f.blue : f.blue;
                list.Add(UpdateColorBlue);
                colChanged = true;
            }
            if (f.containAlpha && (f.alpha != _col.a || f.isRelativeAlpha))
            {
                colEnd.a = f.isRelativeAlpha ? _col.a + f.alpha : f.alpha;
                list.Add(UpdateColorAlpha);
                colChanged = true;
            }
            if (colChanged)
            {
                UpdateColor();
                _sColor = _col;
                _dColor = colEnd;
                UpdateColor();
                list.Add(UpdateColor);
            }
        }

        _updateCount = list.Count;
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
        var list = _updateList;
        if (list == null) return;
        for (int i = 0; i < _updateCount; i++) list[i]();
    }

    /// <summary>Finds the colour accessor when the finish set tweens colour.</summary>
    protected virtual void FindColorObject()
    {
        if (!_finish.containColor) return;
        _colorUpdater = _finish.containColorComponentType
            ? ColorUpdatorFactory.Create(_finish.colorComponentType, _target)
            : ColorUpdatorFactory.Find(_target);
    }

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateX() => _pos.X = _sPos.X * _invert + _dPos.X * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateY() => _pos.Y = _sPos.Y * _invert + _dPos.Y * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateZ() => _pos.Z = _sPos.Z * _invert + _dPos.Z * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateScaleX() => _sca.X = _sSca.X * _invert + _dSca.X * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateScaleY() => _sca.Y = _sSca.Y * _invert + _dSca.Y * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateScaleZ() => _sca.Z = _sSca.Z * _invert + _dSca.Z * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateRotationX() => _rot.X = _sRot.X * _invert + _dRot.X * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateRotationY() => _rot.Y = _sRot.Y * _invert + _dRot.Y * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateRotationZ() => _rot.Z = _sRot.Z * _invert + _dRot.Z * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateColorRed() => _col.r = _sColor.r * _invert + _dColor.r * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateColorGreen() => _col.g = _sColor.g * _invert + _dColor.g * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateColorBlue() => _col.b = _sColor.b * _invert + _dColor.b * _factor;

    /// <summary>Blends one channel: start × invert + end × factor.</summary>
    protected virtual void UpdateColorAlpha() => _col.a = _sColor.a * _invert + _dColor.a * _factor;

    /// <summary>Writes the current position to the object's local position.</summary>
    protected void UpdatePosition() => _transform!.LocalPosition = _pos;

    /// <summary>Writes the current scale to the object's local scale.</summary>
    protected void UpdateScale() => _transform!.LocalScale = _sca;

    /// <summary>Writes the current rotation to the object's local Euler angles.</summary>
    protected void UpdateRotation() => _transform!.LocalEulerAngles = _rot;

    /// <summary>Writes the current colour through the colour accessor.</summary>
    protected void UpdateColor() => _colorUpdater?.SetColor(_col);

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
        _updateList?.Clear();
        _updateList = null;
        _transform = null;
    }

    /// <summary>A new display updater with copies of the start and finish sets.</summary>
    public override IUpdating Clone() => new DisplayUpdater { start = _start, finish = _finish };
}
