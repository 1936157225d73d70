/// <summary>One cell of the hero grid: a hero with its badge, ownership and unlocking episode, or a placeholder.</summary>
public sealed class PibbetCellData
{
    /// <summary>Hero id; 0 for a placeholder.</summary>
    public int id;
    /// <summary>The hero's sort order.</summary>
    public int sortOrder;
    /// <summary>The new badge is shown.</summary>
    public bool haveBadge;
    /// <summary>The player owns the hero.</summary>
    public bool unlockedPibbet;
    /// <summary>Id of the episode that unlocks the hero; for a placeholder 1 (special) or 0 (normal).</summary>
    public int useEp;
    /// <summary>A placeholder cell for heroes of later updates.</summary>
    public bool isDummy;

    /// <summary>A hero cell.</summary>
    public PibbetCellData(int id, int sortOrder, bool haveBadge, bool unlockedPibbet, int useEp)
    {
        this.id = id;
        this.sortOrder = sortOrder;
        this.haveBadge = haveBadge;
        this.unlockedPibbet = unlockedPibbet;
        this.useEp = useEp;
        isDummy = false;
    }

    /// <summary>A placeholder: the special one when <paramref name="isSpecial"/> is set, else the normal one.</summary>
    public static PibbetCellData CreateDummyData(bool isSpecial) => new(0, 0, false, false, isSpecial ? 1 : 0) { isDummy = true };

    /// <summary>Shows or hides the new badge.</summary>
    public void UpdateBadge(bool flag) => haveBadge = flag;
}

/// <summary>One row of the hero grid: up to three cells.</summary>
public sealed class PibbetRowData
{
    /// <summary>The row's cells in order.</summary>
    public List<PibbetCellData> pibbetCellDatas = new();
}
