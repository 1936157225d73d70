using Engine;

namespace Classic;

/// <summary>Where the older board's objects find the stage being played and its layer records.</summary>
public static class ClassicBoard
{
    /// <summary>The stage being played, from the client data store; none before the store exists.</summary>
    public static DataStageInfo? Stage => CDataManager.In?.m_pStageInfo;

    /// <summary>The board scene's camera, reached in the played engine through its play manager; set by the board scene.</summary>
    public static CCamMoveController? CamMoveController;

    /// <summary>The board scene's object holder, reached in the played engine through its play manager; set by the board scene.</summary>
    public static CIngameObjectController? ObjectController;

    static ClassicBoard() => EngineHost.EngineReset += () =>
    {
        CamMoveController = null;
        ObjectController = null;
    };

    /// <summary>True when the index names one of the 1444 layer records.</summary>
    public static bool InGrid(int index) => index >= 0 && index < CDataGameInfo.M_nShellCountMax;

    /// <summary>The current stage's layer record at the index, or none outside the grid or without a stage.</summary>
    public static StLayerInfo? Record(int index) => Record(Stage, index);

    /// <summary>The stage's layer record at the index, or none outside the grid or without a stage.</summary>
    public static StLayerInfo? Record(DataStageInfo? stage, int index) =>
        stage == null || !InGrid(index) ? null : stage.m_arrLayerInfo[index];
}
