using System.Numerics;
using Engine;

/// <summary>
/// Reads and writes one axis of an object's local position by tween channel name. It keeps its own copy of the
/// position and writes the whole copy back, so changes others made to the other axes since are overwritten.
/// </summary>
public class ValueUtil
{
    private readonly SceneObject _target;
    private Vector3 _localPos;

    /// <summary>Keeps the object and reads its local position.</summary>
    public ValueUtil(SceneObject target)
    {
        _target = target;
        _localPos = target.Transform.LocalPosition;
    }

    /// <summary>The kept x, y or z; 0 for every other channel.</summary>
    public float getValue(XProperty propertyName) => propertyName switch
    {
        XProperty.x => _localPos.X,
        XProperty.y => _localPos.Y,
        XProperty.z => _localPos.Z,
        _ => 0f,
    };

    /// <summary>Writes x, y or z into the kept position and sets the object's local position to it; other channels are ignored.</summary>
    public void setValue(XProperty propertyName, float value)
    {
        switch (propertyName)
        {
            case XProperty.x: _localPos.X = value; break;
            case XProperty.y: _localPos.Y = value; break;
            case XProperty.z: _localPos.Z = value; break;
            default: return;
        }
        _target.Transform.LocalPosition = _localPos;
    }
}
