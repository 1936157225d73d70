using System.Numerics;
using Engine;

namespace Classic;

// The dimmer the items show over the board when the scene has none of its own.
public sealed partial class CSpBlockController
{
    /// <summary>Sorting order of the dimmer on the UI plane: above the board and the HUD's plane, below lifted objects.</summary>
    public const int BlackOrder = 500;

    /// <summary>
    /// The dimmer over the board, made hidden on first use when the scene has none: a dark sheet on the UI plane
    /// centred on the board, wider than any window of it. None without a board.
    /// </summary>
    public SpriteRenderer? EnsureBlack()
    {
        if (black != null) return black;
        if (CStageController.main is not { } board) return null;
        var obj = new SceneObject("black");
        obj.Transform.Position = new Vector3(board.Transform.Position.X, board.Transform.Position.Y, 0f);
        var sheet = obj.AddComponent<SpriteRenderer>();
        sheet.Size = new Vector2(CDataGameInfo.M_nMaxX * CDataGameInfo.M_fBlockSizeX * 2f, CDataGameInfo.M_nMaxY * CDataGameInfo.M_fBlockSizeY * 2f);
        sheet.Color = new Color(0f, 0f, 0f, 0.6f);
        sheet.SortingLayerName = CDataGameInfo.M_strLayerUIPlane;
        sheet.SortingOrder = BlackOrder;
        sheet.Enabled = false;
        black = sheet;
        return sheet;
    }
}
