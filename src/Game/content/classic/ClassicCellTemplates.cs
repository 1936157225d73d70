using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The code-built templates of the older board's cell ("CShell" of the pool "Shell") and of a sliding-frame piece
/// of the board outline: the images, outline and corner pieces, touch area and gravity arrow the cell expects.
/// </summary>
public static class ClassicCellTemplates
{
    /// <summary>Resource path of the cell template.</summary>
    public const string CellPath = "4.InGame/Classic/CShell";

    /// <summary>Resource path of the sliding-frame piece template.</summary>
    public const string OutLineTopPath = "4.InGame/Classic/COutLineTop";

    /// <summary>Sprite of a frame corner (a placeholder until the board atlas has one).</summary>
    public const string CornerSprite = "tile_r_corner";

    /// <summary>Sprite of the gravity arrow.</summary>
    public const string GravityArrowSprite = "gravity_arrow";

    // Sorting orders within the play plane: base under the two tile images, outline and corners above them.
    private const int BaseOrder = 0, OutLineOrder = 3, CornerOrder = 4, ArrowOrder = 5;

    private static readonly float Cell = CDataGameInfo.M_fBlockSizeX, Half = CDataGameInfo.M_fBlockHalfSizeX;

    // Corner offsets and turns: up-left, up-right, down-right, down-left.
    private static readonly (Vector2 Offset, float Angle)[] Corners =
    {
        (new Vector2(-1, 1), 0f), (new Vector2(1, 1), -90f), (new Vector2(1, -1), -180f), (new Vector2(-1, -1), -270f),
    };

    /// <summary>Registers the board's drawing layers and the two templates.</summary>
    public static void Register()
    {
        ClassicLayers.EnsureRegistered();
        Templates.Register(CellPath, BuildCell);
        Templates.Register(OutLineTopPath, BuildOutLineTop);
    }

    private static SpriteRenderer Image(Transform parent, string name, string layer, int order, Vector2 at, float angle = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = layer;
        sr.SortingOrder = order;
        sr.Size = new Vector2(Cell, Cell);
        return sr;
    }

    private static SceneObject BuildCell()
    {
        var root = new SceneObject("CShell");
        var shell = root.AddComponent<CShell>();
        var plane = CDataGameInfo.M_strLayerPlayPlane;
        shell.ins_srShellBase = Image(root.Transform, "sprShellBase", plane, BaseOrder, Vector2.Zero);
        shell.ins_srShellEx = Image(root.Transform, "sprShellEx", plane, BaseOrder + 1, Vector2.Zero);
        shell.ins_srShellEx2 = Image(root.Transform, "sprShellEx2", plane, BaseOrder + 2, Vector2.Zero);
        shell.m_srOutLine = Image(root.Transform, "sprOutLine", plane, OutLineOrder, Vector2.Zero);
        for (var i = 0; i < Corners.Length; i++)
        {
            var corner = Image(root.Transform, "sprOutLineCorner" + i, plane, CornerOrder, Corners[i].Offset * Half, Corners[i].Angle);
            corner.Size = new Vector2(Half, Half);
            corner.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, CornerSprite);
            corner.SceneObject.SetActive(false);
            shell.m_srOutLine_c[i] = corner;
        }
        var arrow = Image(root.Transform, "gravitorShow", plane, ArrowOrder, Vector2.Zero);
        arrow.Size = new Vector2(Half, Half);
        arrow.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, GravityArrowSprite);
        arrow.SceneObject.SetActive(false);
        shell.gravitorShowObject = arrow.SceneObject;
        shell.collider = root.AddComponent<BoxCollider2D>();
        shell.collider.Size = new Vector2(Cell, Cell);
        shell.collider.IsTrigger = true;
        return root;
    }

    private static SceneObject BuildOutLineTop()
    {
        var root = new SceneObject("COutLineTop");
        var plane = CDataGameInfo.M_strLayerActionPlane;
        var edge = Image(root.Transform, COutLineTop.ChildNames[0], plane, OutLineOrder, Vector2.Zero);
        edge.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, "tile_r_2");
        for (var i = 0; i < Corners.Length; i++)
        {
            var corner = Image(root.Transform, COutLineTop.ChildNames[i + 1], plane, CornerOrder, Corners[i].Offset * Half, Corners[i].Angle);
            corner.Size = new Vector2(Half, Half);
            corner.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, CornerSprite);
            corner.SceneObject.SetActive(false);
        }
        root.AddComponent<COutLineTop>();
        return root;
    }
}
