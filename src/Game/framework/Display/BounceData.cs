using System.Numerics;

/// <summary>Parameters of a capture: the captured area's size in world units (and of the off-screen target in pixels).</summary>
[Serializable]
public class BounceData
{
    /// <summary>Width of the captured area.</summary>
    public float width;

    /// <summary>Height of the captured area.</summary>
    public float height;

    /// <summary>Not read.</summary>
    public float cameraSize;

    /// <summary>Not read.</summary>
    public Vector3 anchorPosition;
}
