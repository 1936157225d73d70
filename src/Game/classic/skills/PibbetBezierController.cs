using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The throw curve of a thrown hero block: a component of the throw-guide object "PibbetThrowGuide" (pool "Guide")
/// that turns a drawn set of control points toward the target's quadrant, so that throws of one batch into the same
/// quadrant bow differently and fan out.
/// </summary>
public sealed class PibbetBezierController : Behaviour
{
    /// <summary>The quadrant of a target seen from the start cell (rows grow downward: a smaller row is top).</summary>
    public enum TargetDefine
    {
        TopRight = 0,
        BottomRight = 1,
        BottomLeft = 2,
        TopLeft = 3,
    }

    private static readonly TargetDefine[] _defineArr =
        { TargetDefine.TopRight, TargetDefine.BottomRight, TargetDefine.BottomLeft, TargetDefine.TopLeft };

    // Rotation in degrees (0, 90, 180, 270 in that order) to the curve size of each quadrant index; built once from
    // the sequence 4, 3, 2, 1: each key takes the sequence reversed, then the sequence's first element moves to its end.
    private static readonly (int Degree, int[] Sizes)[] controlPointDic = BuildControlPointDic();

    /// <summary>The drawn curves under the object; only the first is used.</summary>
    public List<PibbetBezierChildController> childList = new();

    private static (int, int[])[] BuildControlPointDic()
    {
        var sequence = new List<int> { 4, 3, 2, 1 };
        var dic = new (int, int[])[4];
        for (var i = 0; i < 4; i++)
        {
            var entry = new List<int>(sequence);
            entry.Reverse();
            dic[i] = (90 * i, entry.ToArray());
            var first = sequence[0];
            sequence.RemoveAt(0);
            sequence.Add(first);
        }
        return dic;
    }

    /// <summary>The quadrant index of the target cell's place seen from the start cell's place.</summary>
    public static int GetTargetDefineIndex(int2 start, int2 target)
    {
        var dx = target.x - start.x;
        var dy = target.y - start.y;
        var define = dx < 0
            ? dy < 0 ? TargetDefine.TopLeft : TargetDefine.BottomLeft
            : dy < 0 ? TargetDefine.TopRight : TargetDefine.BottomRight;
        return Array.IndexOf(_defineArr, define);
    }

    /// <summary>The quadrant index of the target cell seen from the start cell.</summary>
    public static int GetTargetDefineIndex(CShell start, CShell target) => GetTargetDefineIndex(start.coord, target.coord);

    /// <summary>The rotation in degrees whose entry at the quadrant index is the size; -1 when none is (a size outside 1 to 4).</summary>
    public static int GetDegree(int quadrant, int size)
    {
        foreach (var (degree, sizes) in controlPointDic)
            if (quadrant >= 0 && quadrant < sizes.Length && sizes[quadrant] == size) return degree;
        return -1;
    }

    /// <summary>
    /// The curve's control points from the start cell toward the target cell for a curve size, in the start cell's
    /// local space: the object becomes a child of the start cell turned by minus the quadrant's rotation, and the
    /// first <paramref name="size"/> drawn points are read there. No points without a drawn curve.
    /// </summary>
    public XPoint GetControlPoint(CShell start, CShell target, int size)
    {
        var degree = GetDegree(GetTargetDefineIndex(start, target), size);
        Transform.SetParent(start.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -degree);
        Transform.LocalScale = Vector3.One;
        if (childList.Count == 0 || childList[0] == null) return XPoint.New();
        var set = childList[0].GetCPointSet(start.Transform, 1f, size);
        return XPoint.New().AddX(set.xArr).AddY(set.yArr);
    }
}

/// <summary>One drawn throw curve: its control points in path order, drawn for rotation 0.</summary>
public sealed class PibbetBezierChildController : Behaviour
{
    /// <summary>The control points in path order.</summary>
    public List<Transform> cPointList = new();

    /// <summary>The first <paramref name="count"/> points (at most all) in the parent's local space, after scaling the curve.</summary>
    public CPointSet GetCPointSet(Transform parent, float scale, int count)
    {
        Transform.LocalScale = Vector3.One * scale;
        var n = Math.Clamp(count, 0, cPointList.Count);
        var set = new CPointSet(new float[n], new float[n]);
        for (var i = 0; i < n; i++)
        {
            var local = parent.InverseTransformPoint(cPointList[i].Position);
            set.xArr[i] = local.X;
            set.yArr[i] = local.Y;
        }
        return set;
    }
}

/// <summary>Control points of a curve as two arrays of equal length.</summary>
public readonly record struct CPointSet(float[] xArr, float[] yArr);

/// <summary>
/// Counts the throws of one batch per target quadrant and gives each its curve size: the first throw into a quadrant
/// gets 3, the second 2, every later one 4.
/// </summary>
public sealed class PibbetDirectionInfo
{
    private readonly Dictionary<int, int> _dic = new();

    /// <summary>The curve size of the next throw from the start cell's place to the target's.</summary>
    public int GetSize(int2 start, int2 target)
    {
        var quadrant = PibbetBezierController.GetTargetDefineIndex(start, target);
        if (!_dic.TryGetValue(quadrant, out var count))
        {
            _dic[quadrant] = 1;
            return 3;
        }
        if (count == 1)
        {
            _dic[quadrant] = 2;
            return 2;
        }
        return 4;
    }

    /// <summary>The curve size of the next throw from the start cell to the target cell.</summary>
    public int GetSize(CShell start, CShell target) => GetSize(start.coord, target.coord);
}
