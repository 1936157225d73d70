namespace Engine.UI;

/// <summary>What a <see cref="RecyclingListView"/> asks about its rows (or columns of a horizontal list).</summary>
public interface IRecyclingListDataSource
{
    /// <summary>Number of cells.</summary>
    int GetCellCount(RecyclingListView list);

    /// <summary>Size of cell <paramref name="index"/> along the scroll axis, in UI units.</summary>
    float GetCellSize(RecyclingListView list, int index);

    /// <summary>Which registered template shows cell <paramref name="index"/>.</summary>
    string GetCellTemplateId(RecyclingListView list, int index);

    /// <summary>Fills a cell view with the data of <paramref name="index"/> (called each time a view takes an index).</summary>
    void BindCell(RecyclingListView list, RecyclingListCell cell, int index);
}
