using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The board's frame, drawn by the cells of the loaded window: a cell that is not itself a displayed board cell draws
// an outline piece chosen by which of its four edge neighbours are displayed board cells, plus corner pieces for
// displayed board cells that touch it only at a corner; displayed board cells draw a checkered base image.
public partial class CShell
{
    /// <summary>Atlas of the outline and base sprites.</summary>
    public const string BoardAtlas = "eInGame";

    /// <summary>Base sprites of the checkerboard: even column plus row, odd.</summary>
    public const string BaseSpriteEven = "shell_1", BaseSpriteOdd = "shell_2";

    /// <summary>
    /// Outline piece by the sum of the board-cell neighbour bits (left 1, up 2, right 4, down 8): image index (-1 for
    /// no piece) and angle in degrees.
    /// </summary>
    public static readonly int[,] _nOutImgData =
    {
        { -1, 0 }, { 0, 0 }, { 0, -90 }, { 1, -90 }, { 0, -180 }, { 2, 0 }, { 1, -180 }, { 3, -90 },
        { 0, -270 }, { 1, 0 }, { 2, -90 }, { 3, 0 }, { 1, -270 }, { 3, -270 }, { 3, -180 }, { 4, 0 },
    };

    /// <summary>Neighbour bits in the order left, up, right, down.</summary>
    public int[] _nBitValues = { 1, 2, 4, 8 };

    /// <summary>The cell's place on the border ring of the window; <see cref="EmVec.Size"/> inside it.</summary>
    public EmVec m_emOutLineType = EmVec.Size;

    /// <summary>Corner results for the sliding frame: up-left, up-right, down-right, down-left.</summary>
    public bool[] _bDrawCornerResultTopOutLine = new bool[4];

    private static readonly EmVec[] EdgeDirections = { EmVec.Left, EmVec.Up, EmVec.Right, EmVec.Down };

    // Corner i: its diagonal and the two edges that share it.
    private static readonly (EmVec Diagonal, EmVec EdgeA, EmVec EdgeB)[] Corners =
    {
        (EmVec.LeftUp, EmVec.Left, EmVec.Up),
        (EmVec.RightUp, EmVec.Right, EmVec.Up),
        (EmVec.RightDown, EmVec.Right, EmVec.Down),
        (EmVec.LeftDown, EmVec.Left, EmVec.Down),
    };

    /// <summary>
    /// The outline sprite of a neighbour-bit sum: its name, its angle in degrees and whether it is mirrored
    /// vertically; none for a sum that draws no piece.
    /// </summary>
    public static (string Name, float Angle, bool FlipY)? OutLinePiece(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= _nOutImgData.GetLength(0)) return null;
        int image = _nOutImgData[dataIndex, 0], angle = _nOutImgData[dataIndex, 1];
        if (image < 0) return null;
        var (suffix, flip) = image switch
        {
            0 => angle switch { -90 => ("", false), -180 or -270 => ("_1", false), _ => ("_2", false) },
            1 => angle switch { -90 => ("_2", false), -180 => ("_3", false), -270 => ("_1", false), _ => ("", false) },
            2 => angle == 0 ? ("_1", false) : ("", false),
            3 => angle switch { -90 => ("", true), -180 => ("_1", true), -270 => ("_1", false), _ => ("", false) },
            _ => ("", false),
        };
        return ("tile_r_" + image.ToString(CultureInfo.InvariantCulture) + suffix, angle, flip);
    }

    /// <summary>Draws the outline and, for the drawing kinds, the checkered base image, then tells the image hook.</summary>
    public void SetImg()
    {
        InitOutLine();
        SetOutLine(false);
        if (!IsDrawingKind(m_emShellKind)) return;
        if (ins_srShellBase != null)
        {
            ins_srShellBase.SceneObject.SetActive(true);
            ins_srShellBase.Sprite = SpriteAtlases.GetSprite(BoardAtlas, ((x + y) & 1) == 0 ? BaseSpriteEven : BaseSpriteOdd);
        }
        m_fSetImg?.Invoke();
    }

    /// <summary>Clears the outline: type inside the ring, corners hidden, the piece cleared and hidden.</summary>
    public void InitOutLine()
    {
        m_emOutLineType = EmVec.Size;
        foreach (var corner in m_srOutLine_c)
            if (corner != null) corner.SceneObject.SetActive(false);
        if (m_srOutLine != null)
        {
            m_srOutLine.Sprite = null;
            m_srOutLine.SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Classifies the cell on the window's border ring and draws its outline piece and corners. With
    /// bCallCamMoveOneShell (the window is scrolling) a board cell outside the display draws no piece. The camera
    /// direction is not used.
    /// </summary>
    public void SetOutLine(bool bCallCamMoveOneShell, CCamMoveController.EmMoveVec emCamMoveVec = CCamMoveController.EmMoveVec.None)
    {
        var stage = CStageInfo;
        if (stage == null) return;
        m_emOutLineType = BorderPlace(stage, m_emOutLineType);

        var record = ClassicBoard.Record(stage, m_nIndex);
        if (record == null) return;

        var dataIndex = 0;
        for (var i = 0; i < EdgeDirections.Length; i++)
            if (IsBoardCell(stage, record.GetVecIndex4(EdgeDirections[i]))) dataIndex += _nBitValues[i];
        DrawOutLineThis(record, bCallCamMoveOneShell, dataIndex);
        ViewOutLineCornerLogic(stage, record);
    }

    // The place on the window's border ring: corners and edges of the 11 by 11 window; other cells keep their type.
    private EmVec BorderPlace(DataStageInfo stage, EmVec current)
    {
        int startX = stage.m_nCurrentStartX, startY = stage.m_nCurrentStartY;
        int lastX = startX + CDataGameInfo.M_nMaxDisplayFragementX + 1, lastY = startY + CDataGameInfo.M_nMaxDisplayFragementY + 1;
        if (x == startX) return y == startY ? EmVec.LeftUp : y == lastY ? EmVec.LeftDown : EmVec.Left;
        if (x == lastX) return y == startY ? EmVec.RightUp : y == lastY ? EmVec.RightDown : EmVec.Right;
        if (y == startY) return EmVec.Up;
        if (y == lastY) return EmVec.Down;
        return current;
    }

    private void DrawOutLineThis(StLayerInfo record, bool bCallCamMoveOneShell, int dataIndex)
    {
        if (m_srOutLine == null) return;
        var built = record.IsShellExist() && record.m_scrShell != null;
        var piece = OutLinePiece(dataIndex);
        if ((built && record.m_scrShell!.m_bDisplay) || (built && bCallCamMoveOneShell) || piece == null)
        {
            m_srOutLine.Sprite = null;
            m_srOutLine.SceneObject.SetActive(false);
            return;
        }
        var (name, angle, flip) = piece.Value;
        m_srOutLine.SceneObject.SetActive(true);
        m_srOutLine.FlipY = flip;
        m_srOutLine.Sprite = SpriteAtlases.GetSprite(BoardAtlas, name);
        m_srOutLine.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    // Corners: a displayed board cell on a diagonal whose two shared edges are not board cells draws the corner, but
    // only on a cell without kind or not displayed. Corners are never hidden here (InitOutLine hides them).
    private void ViewOutLineCornerLogic(DataStageInfo stage, StLayerInfo record)
    {
        for (var i = 0; i < Corners.Length; i++)
        {
            var (diagonal, edgeA, edgeB) = Corners[i];
            if (!IsBoardCell(stage, record.GetVecIndex8(diagonal))) continue;
            if (IsBoardCell(stage, record.GetVecIndex4(edgeA)) || IsBoardCell(stage, record.GetVecIndex4(edgeB))) continue;
            DrawCorner(i);
        }
    }

    private void DrawCorner(int corner)
    {
        var sr = m_srOutLine_c[corner];
        if (sr == null) return;
        if (m_emShellKind == EmShellKind.None || !m_bDisplay) sr.SceneObject.SetActive(true);
    }

    // A board cell: a place in the grid whose record describes an existing cell and is displayed.
    private static bool IsBoardCell(DataStageInfo stage, int index) =>
        ClassicBoard.Record(stage, index) is { } r && r.IsShellExist() && r.m_bDisplay;

    /// <summary>
    /// Draws the sliding-frame piece of this cell while the camera slides: the edge piece of its row or column for a
    /// straight place, the corner piece for a corner place, with the corners found around the place the slide
    /// uncovers. The camera direction is not used.
    /// </summary>
    public void SetOutLineTop(CCamMoveController.EmMoveVec emCamMoveVec, EmVec emOutLineType, EmVec emOutLineTypeRaw)
    {
        Array.Clear(_bDrawCornerResultTopOutLine);
        var stage = CStageInfo;
        var board = CStageController.main;
        var record = stage == null ? null : ClassicBoard.Record(stage, m_nIndex);
        if (stage == null || board == null || record == null) return;

        switch (emOutLineType)
        {
            case EmVec.Left or EmVec.Up or EmVec.Right or EmVec.Down:
            {
                var vertical = emOutLineType is EmVec.Left or EmVec.Right;
                var list = emOutLineType switch
                {
                    EmVec.Left => board.ins_scrLefts,
                    EmVec.Right => board.ins_scrRights,
                    EmVec.Up => board.ins_scrTops,
                    _ => board.ins_scrDowns,
                };
                var piece = PieceAt(list, EdgePosition(vertical ? y - stage.m_nCurrentStartY : x - stage.m_nCurrentStartX));
                if (piece == null) return;
                if (record.IsShellExist())
                {
                    DrawOutLineTopPiece(piece, 1, false);
                    return;
                }
                var examined = record.GetVecIndex4(emOutLineType);
                var found = ClassicBoard.InGrid(examined) && ViewOutLineTopCornerLogic(stage, examined, emOutLineType);
                DrawOutLineTopPiece(piece, -1, found);
                return;
            }
            case EmVec.LeftUp or EmVec.RightUp or EmVec.RightDown or EmVec.LeftDown:
            {
                var piece = PieceAt(board.ins_scrCorners, emOutLineType switch
                {
                    EmVec.LeftUp => 0,
                    EmVec.RightUp => 1,
                    EmVec.RightDown => 2,
                    _ => 3,
                });
                if (piece == null) return;
                var examined = record.GetVecIndex8(emOutLineTypeRaw);
                var found = ClassicBoard.InGrid(examined) && ViewOutLineTopCornerLogic(stage, examined, emOutLineTypeRaw);
                DrawOutLineTopPiece(piece, -1, found);
                return;
            }
        }
    }

    /// <summary>Position 0..8 of a row or column offset from the window start on the displayed board's edge.</summary>
    public static int EdgePosition(int offset)
    {
        var size = CDataGameInfo.M_nMaxDisplayFragementX;
        var m = ((offset % size) + size) % size;
        return (m == 0 ? size : m) - 1;
    }

    private static COutLineTop? PieceAt(COutLineTop[]? list, int i) =>
        list != null && i >= 0 && i < list.Length && list[i] != null ? list[i] : null;

    // Each corner object shows exactly when its result is set; without an edge (image -1) the piece itself shows only
    // when a corner was found.
    private void DrawOutLineTopPiece(COutLineTop piece, int nImgIndex, bool bCornerDraw)
    {
        for (var i = 0; i < piece.m_srOutLine_c.Length && i < _bDrawCornerResultTopOutLine.Length; i++)
        {
            var corner = piece.m_srOutLine_c[i];
            if (corner != null) corner.SceneObject.SetActive(_bDrawCornerResultTopOutLine[i]);
        }
        if (nImgIndex == -1)
        {
            if (piece.m_srOutLine != null) piece.m_srOutLine.SceneObject.SetActive(false);
            piece.SceneObject.SetActive(bCornerDraw);
            return;
        }
        piece.SceneObject.SetActive(true);
        if (piece.m_srOutLine != null) piece.m_srOutLine.SceneObject.SetActive(true);
    }

    // The corner rule around an examined place, written into the corner results: an edge neighbour whose cell lies on
    // the same moving edge (its outline type is the examined side) does not count as a board cell.
    private bool ViewOutLineTopCornerLogic(DataStageInfo stage, int examined, EmVec side)
    {
        var place = ClassicBoard.Record(stage, examined);
        if (place == null) return false;
        var any = false;
        for (var i = 0; i < Corners.Length; i++)
        {
            var (diagonal, edgeA, edgeB) = Corners[i];
            if (!IsBoardCell(stage, place.GetVecIndex8(diagonal))) continue;
            if (IsEdgeBoardCell(stage, place.GetVecIndex4(edgeA), side) || IsEdgeBoardCell(stage, place.GetVecIndex4(edgeB), side)) continue;
            _bDrawCornerResultTopOutLine[i] = true;
            any = true;
        }
        return any;
    }

    private static bool IsEdgeBoardCell(DataStageInfo stage, int index, EmVec side)
    {
        if (!IsBoardCell(stage, index)) return false;
        var cell = ClassicBoard.Record(stage, index)!.m_scrShell;
        return !(cell != null && cell.m_emOutLineType == side);
    }

    /// <summary>Moves the outline piece and the corners to the action plane (up) or the play plane.</summary>
    public void SetOutLineAboutMask(bool up)
    {
        var layer = up ? CDataGameInfo.M_nLayerActionPlane : CDataGameInfo.M_nLayerPlayPlane;
        var sorting = up ? CDataGameInfo.M_strLayerActionPlane : CDataGameInfo.M_strLayerPlayPlane;
        foreach (var sr in m_srOutLine_c.Prepend(m_srOutLine))
        {
            if (sr == null) continue;
            ClassicLayers.SetObjectLayer(sr, layer);
            sr.SortingLayerName = sorting;
        }
    }
}
