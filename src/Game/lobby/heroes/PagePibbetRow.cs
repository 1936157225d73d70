using Engine;
using Engine.UI;

/// <summary>A row view of the hero grid: fills its cells from a row record and switches the unused ones off.</summary>
public class PagePibbetRow : RecyclingListCell
{
    /// <summary>The row's cells, collected from its children on first use.</summary>
    public PagePibbetCell[]? pagePibbetCells;

    /// <summary>Shows a row: cell i gets record i, cells beyond the row's records are switched off.</summary>
    public void Init(PibbetRowData row)
    {
        pagePibbetCells ??= GetComponentsInChildren<PagePibbetCell>(true).ToArray();
        if (pagePibbetCells.Length == 0)
        {
            EngineLog.Error("[PagePibbetRow] Have to include PagePibbetCells!");
            return;
        }
        for (var i = 0; i < pagePibbetCells.Length; i++)
        {
            var cell = pagePibbetCells[i];
            if (cell == null) continue;
            if (i < row.pibbetCellDatas.Count)
            {
                cell.Init(row.pibbetCellDatas[i]);
                cell.Activate();
            }
            else cell.Deactivate();
        }
    }
}
