/// <summary>
/// Control values of a Bezier path tween, one array per channel of <see cref="XHash"/>, ordered from the start of the
/// path toward its end. A value record; the arrays themselves are shared, not copied.
/// </summary>
public struct XPoint
{
    private float[]? _x, _y, _z, _scaleX, _scaleY, _scaleZ, _rotationX, _rotationY, _rotationZ, _red, _green, _blue, _alpha;

    /// <summary>A set with no control values.</summary>
    public static XPoint New() => default;

    /// <summary>Control values of the x channel.</summary>
    public readonly float[]? x => _x;

    /// <summary>Control values of the y channel.</summary>
    public readonly float[]? y => _y;

    /// <summary>Control values of the z channel.</summary>
    public readonly float[]? z => _z;

    /// <summary>Control values of the scaleX channel.</summary>
    public readonly float[]? scaleX => _scaleX;

    /// <summary>Control values of the scaleY channel.</summary>
    public readonly float[]? scaleY => _scaleY;

    /// <summary>Control values of the scaleZ channel.</summary>
    public readonly float[]? scaleZ => _scaleZ;

    /// <summary>Control values of the rotationX channel.</summary>
    public readonly float[]? rotationX => _rotationX;

    /// <summary>Control values of the rotationY channel.</summary>
    public readonly float[]? rotationY => _rotationY;

    /// <summary>Control values of the rotationZ channel.</summary>
    public readonly float[]? rotationZ => _rotationZ;

    /// <summary>Control values of the red channel.</summary>
    public readonly float[]? red => _red;

    /// <summary>Control values of the green channel.</summary>
    public readonly float[]? green => _green;

    /// <summary>Control values of the blue channel.</summary>
    public readonly float[]? blue => _blue;

    /// <summary>Control values of the alpha channel.</summary>
    public readonly float[]? alpha => _alpha;

    /// <summary>Stores the array (not a copy) as the x control values.</summary>
    public XPoint AddX(float[] values)
    {
        _x = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the y control values.</summary>
    public XPoint AddY(float[] values)
    {
        _y = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the z control values.</summary>
    public XPoint AddZ(float[] values)
    {
        _z = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the scaleX control values.</summary>
    public XPoint AddScaleX(float[] values)
    {
        _scaleX = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the scaleY control values.</summary>
    public XPoint AddScaleY(float[] values)
    {
        _scaleY = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the scaleZ control values.</summary>
    public XPoint AddScaleZ(float[] values)
    {
        _scaleZ = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the rotationX control values.</summary>
    public XPoint AddRotationX(float[] values)
    {
        _rotationX = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the rotationY control values.</summary>
    public XPoint AddRotationY(float[] values)
    {
        _rotationY = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the rotationZ control values.</summary>
    public XPoint AddRotationZ(float[] values)
    {
        _rotationZ = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the red control values.</summary>
    public XPoint AddRed(float[] values)
    {
        _red = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the green control values.</summary>
    public XPoint AddGreen(float[] values)
    {
        _green = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the blue control values.</summary>
    public XPoint AddBlue(float[] values)
    {
        _blue = values;
        return this;
    }

    /// <summary>Stores the array (not a copy) as the alpha control values.</summary>
    public XPoint AddAlpha(float[] values)
    {
        _alpha = values;
        return this;
    }
}
