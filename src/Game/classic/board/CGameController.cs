using Engine;

namespace Classic;

/// <summary>
/// What the older board's play controller offers the board, its pieces, input and camera: its play flags, the
/// pieces' move lists, the swap and the settle checks.
/// </summary>
public partial class CGameController : Behaviour
{
    /// <summary>The live play controller.</summary>
    public static CGameController? main;

    static CGameController() => EngineHost.EngineReset += () => main = null;

    /// <summary>The play loop runs; gravity and refill do nothing while it is clear.</summary>
    public bool isPlaying;

    /// <summary>The board is settled and accepts a move.</summary>
    public bool isIdle;

    /// <summary>The board takes the player's moves only while set.</summary>
    public bool iteraction = true;

    /// <summary>A match check is due.</summary>
    public bool bCheckMatchRoutine;

    /// <summary>Pieces whose moving and premoving flags are set.</summary>
    public List<CBlock> movingList = new(), pre_movingList = new();

    /// <summary>Flags and counters the pieces and guides write.</summary>
    public bool isSpBlockDestroy, bWhileHintRoutine, isBlockGuide, isBlockGuideReCheck, Swaping;

    /// <summary>Hero charges counted so far.</summary>
    public int removeQuibbCount;

    /// <summary>Time towards the next hint.</summary>
    public float fAccumHintDelay;

    /// <summary>The event counter.</summary>
    public int eventCount;

    /// <summary>The window start, written by the board build.</summary>
    public int nStartX, nStartY;

    /// <summary>Cells where gravity starts.</summary>
    public List<CShell> gravitorStartShells = new();

    /// <summary>Adds a gravity start cell unless it is already listed.</summary>
    public void SetGravitorStart(CShell shell)
    {
        if (!gravitorStartShells.Contains(shell)) gravitorStartShells.Add(shell);
    }

    /// <summary>True when a board move may start.</summary>
    public virtual bool CanMoveWait() => isPlaying && !isBlockGuide && !isSpBlockDestroy;

    /// <summary>Ends the hint.</summary>
    public virtual void HideHint() { }
}
