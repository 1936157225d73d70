using System.Numerics;

/// <summary>
/// Parameter set of a transform or colour tween: target values of one object's local position, local scale, local
/// rotation (Euler degrees) and colour, each channel with a flag saying whether it takes part and one saying whether it
/// is an offset from the start; rotation also has a turning direction and extra full turns. An optional start set
/// overrides the object's current values when the tween starts. A value record: builders change the record they are
/// called on and return a copy, so calls chain from <see cref="New"/>.
/// </summary>
public struct XHash : IClassicHandlable
{
    /// <summary>Immutable box for the start set, so copies taken earlier keep the start set they had.</summary>
    private sealed class StartSet
    {
        public readonly XHash Value;
        public StartSet(XHash value) { Value = value; }
    }

    private IExecutable? _onPlay, _onStop, _onUpdate, _onComplete;
    private StartSet? _start;
    private bool _isRelativeX, _isRelativeY, _isRelativeZ;
    private bool _containX, _containY, _containZ;
    private float _x, _y, _z;
    private bool _isRelativeScaleX, _isRelativeScaleY, _isRelativeScaleZ;
    private bool _containScaleX, _containScaleY, _containScaleZ;
    private float _scaleX, _scaleY, _scaleZ;
    private bool _isRelativeRotateX, _isRelativeRotateY, _isRelativeRotateZ;
    private bool _containRotationX, _containRotationY, _containRotationZ;
    private bool _rotateXRight, _rotateYRight, _rotateZRight;
    private float _rotationX, _rotationY, _rotationZ;
    private bool _isRelativeRed, _isRelativeGreen, _isRelativeBlue, _isRelativeAlpha;
    private bool _containRed, _containGreen, _containBlue, _containAlpha;
    private float _red, _green, _blue, _alpha;
    private int _rotateXCount, _rotateYCount, _rotateZCount;
    private bool _containType;
    private Type? _type;

    /// <summary>An empty set: no channel, no handler, no start set.</summary>
    public static XHash New() => default;

    /// <summary>Handler of the tween's play moment.</summary>
    public IExecutable? onPlay { readonly get => _onPlay; set => _onPlay = value; }

    /// <summary>Handler of the tween's stop moment.</summary>
    public IExecutable? onStop { readonly get => _onStop; set => _onStop = value; }

    /// <summary>Handler of the tween's update moment.</summary>
    public IExecutable? onUpdate { readonly get => _onUpdate; set => _onUpdate = value; }

    /// <summary>Handler of the tween's complete moment.</summary>
    public IExecutable? onComplete { readonly get => _onComplete; set => _onComplete = value; }

    /// <summary>Whether position x is an offset from the start value.</summary>
    public bool isRelativeX { readonly get => _isRelativeX; set => _isRelativeX = value; }

    /// <summary>Whether position y is an offset from the start value.</summary>
    public bool isRelativeY { readonly get => _isRelativeY; set => _isRelativeY = value; }

    /// <summary>Whether position z is an offset from the start value.</summary>
    public bool isRelativeZ { readonly get => _isRelativeZ; set => _isRelativeZ = value; }

    /// <summary>Whether scale x is an offset from the start value.</summary>
    public bool isRelativeScaleX { readonly get => _isRelativeScaleX; set => _isRelativeScaleX = value; }

    /// <summary>Whether scale y is an offset from the start value.</summary>
    public bool isRelativeScaleY { readonly get => _isRelativeScaleY; set => _isRelativeScaleY = value; }

    /// <summary>Whether scale z is an offset from the start value.</summary>
    public bool isRelativeScaleZ { readonly get => _isRelativeScaleZ; set => _isRelativeScaleZ = value; }

    /// <summary>Whether rotation x is an offset from the start value.</summary>
    public bool isRelativeRotateX { readonly get => _isRelativeRotateX; set => _isRelativeRotateX = value; }

    /// <summary>Whether rotation y is an offset from the start value.</summary>
    public bool isRelativeRotateY { readonly get => _isRelativeRotateY; set => _isRelativeRotateY = value; }

    /// <summary>Whether rotation z is an offset from the start value.</summary>
    public bool isRelativeRotateZ { readonly get => _isRelativeRotateZ; set => _isRelativeRotateZ = value; }

    /// <summary>Whether red is an offset from the start value.</summary>
    public bool isRelativeRed { readonly get => _isRelativeRed; set => _isRelativeRed = value; }

    /// <summary>Whether green is an offset from the start value.</summary>
    public bool isRelativeGreen { readonly get => _isRelativeGreen; set => _isRelativeGreen = value; }

    /// <summary>Whether blue is an offset from the start value.</summary>
    public bool isRelativeBlue { readonly get => _isRelativeBlue; set => _isRelativeBlue = value; }

    /// <summary>Whether alpha is an offset from the start value.</summary>
    public bool isRelativeAlpha { readonly get => _isRelativeAlpha; set => _isRelativeAlpha = value; }

    /// <summary>Whether position x takes part.</summary>
    public readonly bool containX => _containX;

    /// <summary>Whether position y takes part.</summary>
    public readonly bool containY => _containY;

    /// <summary>Whether position z takes part.</summary>
    public readonly bool containZ => _containZ;

    /// <summary>Whether scale x takes part.</summary>
    public readonly bool containScaleX => _containScaleX;

    /// <summary>Whether scale y takes part.</summary>
    public readonly bool containScaleY => _containScaleY;

    /// <summary>Whether scale z takes part.</summary>
    public readonly bool containScaleZ => _containScaleZ;

    /// <summary>Whether rotation x takes part.</summary>
    public readonly bool containRotationX => _containRotationX;

    /// <summary>Whether rotation y takes part.</summary>
    public readonly bool containRotationY => _containRotationY;

    /// <summary>Whether rotation z takes part.</summary>
    public readonly bool containRotationZ => _containRotationZ;

    /// <summary>Whether red takes part.</summary>
    public readonly bool containRed => _containRed;

    /// <summary>Whether green takes part.</summary>
    public readonly bool containGreen => _containGreen;

    /// <summary>Whether blue takes part.</summary>
    public readonly bool containBlue => _containBlue;

    /// <summary>Whether alpha takes part.</summary>
    public readonly bool containAlpha => _containAlpha;

    /// <summary>Target position x; setting it also makes the channel take part.</summary>
    public float x
    {
        readonly get => _x;
        set
        {
            _x = value;
            _containX = true;
        }
    }

    /// <summary>Target position y; setting it also makes the channel take part.</summary>
    public float y
    {
        readonly get => _y;
        set
        {
            _y = value;
            _containY = true;
        }
    }

    /// <summary>Target position z; setting it also makes the channel take part.</summary>
    public float z
    {
        readonly get => _z;
        set
        {
            _z = value;
            _containZ = true;
        }
    }

    /// <summary>Target scale x; setting it also makes the channel take part.</summary>
    public float scaleX
    {
        readonly get => _scaleX;
        set
        {
            _scaleX = value;
            _containScaleX = true;
        }
    }

    /// <summary>Target scale y; setting it also makes the channel take part.</summary>
    public float scaleY
    {
        readonly get => _scaleY;
        set
        {
            _scaleY = value;
            _containScaleY = true;
        }
    }

    /// <summary>Target scale z; setting it also makes the channel take part.</summary>
    public float scaleZ
    {
        readonly get => _scaleZ;
        set
        {
            _scaleZ = value;
            _containScaleZ = true;
        }
    }

    /// <summary>Target rotation x; setting it also makes the channel take part.</summary>
    public float rotationX
    {
        readonly get => _rotationX;
        set
        {
            _rotationX = value;
            _containRotationX = true;
        }
    }

    /// <summary>Target rotation y; setting it also makes the channel take part.</summary>
    public float rotationY
    {
        readonly get => _rotationY;
        set
        {
            _rotationY = value;
            _containRotationY = true;
        }
    }

    /// <summary>Target rotation z; setting it also makes the channel take part.</summary>
    public float rotationZ
    {
        readonly get => _rotationZ;
        set
        {
            _rotationZ = value;
            _containRotationZ = true;
        }
    }

    /// <summary>Target red; setting it also makes the channel take part.</summary>
    public float red
    {
        readonly get => _red;
        set
        {
            _red = value;
            _containRed = true;
        }
    }

    /// <summary>Target green; setting it also makes the channel take part.</summary>
    public float green
    {
        readonly get => _green;
        set
        {
            _green = value;
            _containGreen = true;
        }
    }

    /// <summary>Target blue; setting it also makes the channel take part.</summary>
    public float blue
    {
        readonly get => _blue;
        set
        {
            _blue = value;
            _containBlue = true;
        }
    }

    /// <summary>Target alpha; setting it also makes the channel take part.</summary>
    public float alpha
    {
        readonly get => _alpha;
        set
        {
            _alpha = value;
            _containAlpha = true;
        }
    }

    /// <summary>Whether an absolute rotation x turns toward decreasing angles.</summary>
    public bool rotateXRight { readonly get => _rotateXRight; set => _rotateXRight = value; }

    /// <summary>Whether an absolute rotation y turns toward decreasing angles.</summary>
    public bool rotateYRight { readonly get => _rotateYRight; set => _rotateYRight = value; }

    /// <summary>Whether an absolute rotation z turns toward decreasing angles.</summary>
    public bool rotateZRight { readonly get => _rotateZRight; set => _rotateZRight = value; }

    /// <summary>Extra full turns of an absolute rotation x.</summary>
    public readonly int rotateXCount => _rotateXCount;

    /// <summary>Extra full turns of an absolute rotation y.</summary>
    public readonly int rotateYCount => _rotateYCount;

    /// <summary>Extra full turns of an absolute rotation z.</summary>
    public readonly int rotateZCount => _rotateZCount;

    /// <summary>Whether any colour channel takes part.</summary>
    public readonly bool containColor => _containRed || _containGreen || _containBlue || _containAlpha;

    /// <summary>Whether a colour component kind is given.</summary>
    public readonly bool containColorComponentType => _containType;

    /// <summary>The kind of component whose colour the tween drives; setting it marks it as given.</summary>
    public Type? colorComponentType
    {
        readonly get => _type;
        set
        {
            _type = value;
            _containType = true;
        }
    }

    /// <summary>Sets the x and y position targets; both take part.</summary>
    public XHash Position(float x, float y, bool isRelative = false)
    {
        _x = x; _containX = true; _isRelativeX = isRelative;
        _y = y; _containY = true; _isRelativeY = isRelative;
        return this;
    }

    /// <summary>Sets the x, y and z position targets; all take part.</summary>
    public XHash Position(float x, float y, float z, bool isRelative = false)
    {
        Position(x, y, isRelative);
        _z = z; _containZ = true; _isRelativeZ = isRelative;
        return this;
    }

    /// <summary>Sets the three position targets from a vector.</summary>
    public XHash Position(Vector3 value, bool isRelative = false) => Position(value.X, value.Y, value.Z, isRelative);

    /// <summary>Sets the x and y scale targets; both take part.</summary>
    public XHash Scale(float x, float y, bool isRelative = false)
    {
        _scaleX = x; _containScaleX = true; _isRelativeScaleX = isRelative;
        _scaleY = y; _containScaleY = true; _isRelativeScaleY = isRelative;
        return this;
    }

    /// <summary>Sets the x, y and z scale targets; all take part.</summary>
    public XHash Scale(float x, float y, float z, bool isRelative = false)
    {
        Scale(x, y, isRelative);
        _scaleZ = z; _containScaleZ = true; _isRelativeScaleZ = isRelative;
        return this;
    }

    /// <summary>Sets the three scale targets from a vector.</summary>
    public XHash Scale(Vector3 value, bool isRelative = false) => Scale(value.X, value.Y, value.Z, isRelative);

    /// <summary>Sets the three rotation targets (Euler degrees); all take part.</summary>
    public XHash Rotation(float x, float y, float z, bool isRelative = false)
    {
        _rotationX = x; _containRotationX = true; _isRelativeRotateX = isRelative;
        _rotationY = y; _containRotationY = true; _isRelativeRotateY = isRelative;
        _rotationZ = z; _containRotationZ = true; _isRelativeRotateZ = isRelative;
        return this;
    }

    /// <summary>Sets the three rotation targets from a vector.</summary>
    public XHash Rotation(Vector3 value, bool isRelative = false) => Rotation(value.X, value.Y, value.Z, isRelative);

    /// <summary>Sets the position x target; the channel takes part.</summary>
    public XHash AddX(float end, bool isRelative = false)
    {
        _x = end;
        _containX = true;
        _isRelativeX = isRelative;
        return this;
    }

    /// <summary>Sets the position x target and its value in the start set.</summary>
    public XHash AddX(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._x = start;
        s._containX = true;
        _start = new StartSet(s);
        return AddX(end, isRelative);
    }

    /// <summary>Sets the position y target; the channel takes part.</summary>
    public XHash AddY(float end, bool isRelative = false)
    {
        _y = end;
        _containY = true;
        _isRelativeY = isRelative;
        return this;
    }

    /// <summary>Sets the position y target and its value in the start set.</summary>
    public XHash AddY(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._y = start;
        s._containY = true;
        _start = new StartSet(s);
        return AddY(end, isRelative);
    }

    /// <summary>Sets the position z target; the channel takes part.</summary>
    public XHash AddZ(float end, bool isRelative = false)
    {
        _z = end;
        _containZ = true;
        _isRelativeZ = isRelative;
        return this;
    }

    /// <summary>Sets the position z target and its value in the start set.</summary>
    public XHash AddZ(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._z = start;
        s._containZ = true;
        _start = new StartSet(s);
        return AddZ(end, isRelative);
    }

    /// <summary>Sets the scale x target; the channel takes part.</summary>
    public XHash AddScaleX(float end, bool isRelative = false)
    {
        _scaleX = end;
        _containScaleX = true;
        _isRelativeScaleX = isRelative;
        return this;
    }

    /// <summary>Sets the scale x target and its value in the start set.</summary>
    public XHash AddScaleX(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._scaleX = start;
        s._containScaleX = true;
        _start = new StartSet(s);
        return AddScaleX(end, isRelative);
    }

    /// <summary>Sets the scale y target; the channel takes part.</summary>
    public XHash AddScaleY(float end, bool isRelative = false)
    {
        _scaleY = end;
        _containScaleY = true;
        _isRelativeScaleY = isRelative;
        return this;
    }

    /// <summary>Sets the scale y target and its value in the start set.</summary>
    public XHash AddScaleY(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._scaleY = start;
        s._containScaleY = true;
        _start = new StartSet(s);
        return AddScaleY(end, isRelative);
    }

    /// <summary>Sets the scale z target; the channel takes part.</summary>
    public XHash AddScaleZ(float end, bool isRelative = false)
    {
        _scaleZ = end;
        _containScaleZ = true;
        _isRelativeScaleZ = isRelative;
        return this;
    }

    /// <summary>Sets the scale z target and its value in the start set.</summary>
    public XHash AddScaleZ(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._scaleZ = start;
        s._containScaleZ = true;
        _start = new StartSet(s);
        return AddScaleZ(end, isRelative);
    }

    /// <summary>Sets the red target; the channel takes part.</summary>
    public XHash AddRed(float end, bool isRelative = false)
    {
        _red = end;
        _containRed = true;
        _isRelativeRed = isRelative;
        return this;
    }

    /// <summary>Sets the red target and its value in the start set.</summary>
    public XHash AddRed(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._red = start;
        s._containRed = true;
        _start = new StartSet(s);
        return AddRed(end, isRelative);
    }

    /// <summary>Sets the green target; the channel takes part.</summary>
    public XHash AddGreen(float end, bool isRelative = false)
    {
        _green = end;
        _containGreen = true;
        _isRelativeGreen = isRelative;
        return this;
    }

    /// <summary>Sets the green target and its value in the start set.</summary>
    public XHash AddGreen(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._green = start;
        s._containGreen = true;
        _start = new StartSet(s);
        return AddGreen(end, isRelative);
    }

    /// <summary>Sets the blue target; the channel takes part.</summary>
    public XHash AddBlue(float end, bool isRelative = false)
    {
        _blue = end;
        _containBlue = true;
        _isRelativeBlue = isRelative;
        return this;
    }

    /// <summary>Sets the blue target and its value in the start set.</summary>
    public XHash AddBlue(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._blue = start;
        s._containBlue = true;
        _start = new StartSet(s);
        return AddBlue(end, isRelative);
    }

    /// <summary>Sets the alpha target; the channel takes part.</summary>
    public XHash AddAlpha(float end, bool isRelative = false)
    {
        _alpha = end;
        _containAlpha = true;
        _isRelativeAlpha = isRelative;
        return this;
    }

    /// <summary>Sets the alpha target and its value in the start set.</summary>
    public XHash AddAlpha(float start, float end, bool isRelative = false)
    {
        var s = GetStart();
        s._alpha = start;
        s._containAlpha = true;
        _start = new StartSet(s);
        return AddAlpha(end, isRelative);
    }

    /// <summary>Sets the rotation x target; the channel takes part.</summary>
    public XHash AddRotationX(float end, bool isRelative = false)
    {
        _rotationX = end;
        _containRotationX = true;
        _isRelativeRotateX = isRelative;
        return this;
    }

    /// <summary>Sets the rotation x target with its turning direction and extra full turns.</summary>
    public XHash AddRotationX(float end, bool rotateRight, int rotateCount, bool isRelative = false)
    {
        _rotateXRight = rotateRight;
        _rotateXCount = rotateCount;
        return AddRotationX(end, isRelative);
    }

    /// <summary>Sets the rotation x target, direction and turns, and its value in the start set.</summary>
    public XHash AddRotationX(float start, float end, bool rotateRight, int rotateCount, bool isRelative = false)
    {
        var s = GetStart();
        s._rotationX = start;
        s._containRotationX = true;
        _start = new StartSet(s);
        return AddRotationX(end, rotateRight, rotateCount, isRelative);
    }

    /// <summary>Sets the rotation y target; the channel takes part.</summary>
    public XHash AddRotationY(float end, bool isRelative = false)
    {
        _rotationY = end;
        _containRotationY = true;
        _isRelativeRotateY = isRelative;
        return this;
    }

    /// <summary>Sets the rotation y target with its turning direction and extra full turns.</summary>
    public XHash AddRotationY(float end, bool rotateRight, int rotateCount, bool isRelative = false)
    {
        _rotateYRight = rotateRight;
        _rotateYCount = rotateCount;
        return AddRotationY(end, isRelative);
    }

    /// <summary>Sets the rotation y target, direction and turns, and its value in the start set.</summary>
    public XHash AddRotationY(float start, float end, bool rotateRight, int rotateCount, bool isRelative = false)
    {
        var s = GetStart();
        s._rotationY = start;
        s._containRotationY = true;
        _start = new StartSet(s);
        return AddRotationY(end, rotateRight, rotateCount, isRelative);
    }

    /// <summary>Sets the rotation z target; the channel takes part.</summary>
    public XHash AddRotationZ(float end, bool isRelative = false)
    {
        _rotationZ = end;
        _containRotationZ = true;
        _isRelativeRotateZ = isRelative;
        return this;
    }

    /// <summary>Sets the rotation z target with its turning direction and extra full turns.</summary>
    public XHash AddRotationZ(float end, bool rotateRight, int rotateCount, bool isRelative = false)
    {
        _rotateZRight = rotateRight;
        _rotateZCount = rotateCount;
        return AddRotationZ(end, isRelative);
    }

    /// <summary>Sets the rotation z target, direction and turns, and its value in the start set.</summary>
    public XHash AddRotationZ(float start, float end, bool rotateRight, int rotateCount, bool isRelative = false)
    {
        var s = GetStart();
        s._rotationZ = start;
        s._containRotationZ = true;
        _start = new StartSet(s);
        return AddRotationZ(end, rotateRight, rotateCount, isRelative);
    }

    /// <summary>Names the kind of component whose colour the tween drives.</summary>
    public XHash AddColorComponentType(Type kind)
    {
        colorComponentType = kind;
        return this;
    }

    /// <summary>Stores the play handler.</summary>
    public XHash AddOnPlay(IExecutable handler)
    {
        _onPlay = handler;
        return this;
    }

    /// <summary>Stores the update handler.</summary>
    public XHash AddOnUpdate(IExecutable handler)
    {
        _onUpdate = handler;
        return this;
    }

    /// <summary>Stores the stop handler.</summary>
    public XHash AddOnStop(IExecutable handler)
    {
        _onStop = handler;
        return this;
    }

    /// <summary>Stores the complete handler.</summary>
    public XHash AddOnComplete(IExecutable handler)
    {
        _onComplete = handler;
        return this;
    }

    /// <summary>A copy of the start set; a set without one is given an empty start set first.</summary>
    public XHash GetStart()
    {
        _start ??= new StartSet(New());
        return _start.Value;
    }

    /// <summary>Copies the four handlers of another holder into this set, and nothing else.</summary>
    public void CopyFrom(IClassicHandlable source)
    {
        _onPlay = source.onPlay;
        _onStop = source.onStop;
        _onUpdate = source.onUpdate;
        _onComplete = source.onComplete;
    }
}
