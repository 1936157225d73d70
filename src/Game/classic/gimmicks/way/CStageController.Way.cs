namespace Classic;

// The board's way gimmicks: the last walker, rabbit and goal set up are the ones addressed.
public partial class CStageController
{
    /// <summary>The walker of a way-home stage, or none.</summary>
    public CWayObject? m_wayObject;

    /// <summary>The rabbit of a carrot stage, or none.</summary>
    public CRabbit? m_rabbit;

    /// <summary>The way goal, or none.</summary>
    public CWayGoal? m_wayGoal;
}
