using System.Numerics;
using Engine;

namespace Vantrill.SplineMesh;

/// <summary>Holds a world road's path; the colours, sizes and switch only serve the path's display in the editor.</summary>
public class PathCreator : Behaviour
{
    /// <summary>The path.</summary>
    public Path? path;
    /// <summary>Editor colour of anchors.</summary>
    public Color anchorCol = Color.Red;
    /// <summary>Editor colour of control points.</summary>
    public Color controlCol = Color.White;
    /// <summary>Editor colour of segments.</summary>
    public Color segmentCol = Color.Green;
    /// <summary>Editor colour of the selected segment.</summary>
    public Color selectedSegmentCol = Color.Yellow;
    /// <summary>Editor size of anchors.</summary>
    public float anchorDiameter = 0.1f;
    /// <summary>Editor size of control points.</summary>
    public float controlDiameter = 0.075f;
    /// <summary>Whether the editor shows control points.</summary>
    public bool displayControlPoints = true;

    /// <summary>Replaces the path with one segment centred on the object's world position.</summary>
    public void CreatePath()
    {
        var p = Transform.Position;
        path = new Path(new Vector2(p.X, p.Y));
    }

    /// <summary>The editor's reset of the component makes a fresh path.</summary>
    public void Reset() => CreatePath();
}
