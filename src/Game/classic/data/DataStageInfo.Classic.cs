/// <summary>The older board engine's view of the stage data: its layer records.</summary>
public sealed partial class DataStageInfo
{
    /// <summary>The 1444 layer records of the older board (index x + 38 y), made once with the holder.</summary>
    public StLayerInfo[] m_stLayerInfo => m_arrLayerInfo;
}
