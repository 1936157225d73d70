public sealed partial class DataStageInfo
{
    /// <summary>The older engine's generator trick state; a fresh one for every stage.</summary>
    public MakeTrickDataManager m_MakeTrickManager = new();

    /// <summary>The older engine's trigger tables: the cells of each trigger index and the objectives each fires at.</summary>
    public Dictionary<int, List<int>> m_dicTriggerShell = new();
    /// <summary>The objectives of each trigger index.</summary>
    public Dictionary<int, int> m_dicTriggerCount = new();

    /// <summary>The older engine's field cells (38 by 38), filled by its stage build.</summary>
    public StLayerInfo[] m_arrLayerInfo = NewField();
    /// <summary>The older engine's second copy of the field cells.</summary>
    public StLayerInfo[] m_arrLayerInfoOri = NewField();

    private static StLayerInfo[] NewField()
    {
        var field = new StLayerInfo[CDataGameInfo.M_nShellCountMax];
        for (var i = 0; i < field.Length; i++) field[i] = new StLayerInfo();
        return field;
    }
}
