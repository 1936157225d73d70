using Engine;

namespace Classic;

/// <summary>The older board's camera rig: frames the loaded window and moves it cell by cell or fragment by fragment.</summary>
public partial class CCamMoveController : Behaviour
{
    /// <summary>Direction of a camera move.</summary>
    public enum EmMoveVec
    {
        None = 0,
        Down = 1,
        Left = 2,
        Up = 3,
        Right = 4,
        Size = 5,
    }

    /// <summary>The direction of the current move.</summary>
    public EmMoveVec m_emCurrentMoveVec;

    /// <summary>A segment run is under way.</summary>
    public bool m_bMoveCam;

    /// <summary>Called by the stage controller when the board's data is set.</summary>
    public virtual void CGameManager_OnMapLoad() { }

    /// <summary>A drop object left the board: its trigger group may move the camera.</summary>
    public virtual void SetTriggerObjectRemove(CBlock block) { }
}
