using System.Numerics;

// What the older board's camera reads of the stage data: the corner cell of the loaded window.
public sealed partial class DataStageInfo
{
    /// <summary>The corner cell of the current 11 by 11 window: one cell up and left of the displayed rectangle's top-left.</summary>
    public Vector3 GetStartPosCurrentView() =>
        new(m_fDisplayLeft - CDataGameInfo.M_fBlockSizeX, m_fDisplayTop + CDataGameInfo.M_fBlockSizeY, 0f);
}
