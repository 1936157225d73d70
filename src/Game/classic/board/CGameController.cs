using Engine;

namespace Classic;

/// <summary>
/// What the older board's play controller offers the board, its pieces, input and camera: its play flags, the
/// pieces' move lists, the swap and the settle checks. This stand-in also runs the board's move pass once per fixed
/// step while it plays: every loaded cell in index order runs its generator's make step, its gravity step, its
/// teleport's make step and its piece's movement frame.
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

    /// <summary>One special piece the board can make: its name, pool, template and special kind.</summary>
    public sealed record BlockInfo(string name, string poolName, string spawnName, CBlock.EmSPBlock spBlockKind);

    /// <summary>The special pieces the board can make, searched by the name of their special kind.</summary>
    public List<BlockInfo> blockInfos = new()
    {
        new("SpBlockLeftRight", ClassicPools.Block, "CHorizonBomb", CBlock.EmSPBlock.SpBlockLeftRight),
        new("SpBlockUpDown", ClassicPools.Block, "CVerticalBomb", CBlock.EmSPBlock.SpBlockUpDown),
        new("RectBomb", ClassicPools.Block, "CRectBomb", CBlock.EmSPBlock.RectBomb),
        new("ColorBomb", ClassicPools.Block, "CColorBomb", CBlock.EmSPBlock.ColorBomb),
        new("SquareBooster", ClassicPools.Block, "SquareBooster", CBlock.EmSPBlock.SquareBooster),
        new("MagicBlockCharacterSP", ClassicPools.Block, "CPibbet", CBlock.EmSPBlock.MagicBlockCharacterSP),
    };

    /// <summary>Moves left in the current play.</summary>
    public int TurnCount { get; private set; }

    /// <summary>Starts a play of the given moves.</summary>
    public void SetTurns(int moves) => TurnCount = moves;

    /// <summary>Moves left -= moves.</summary>
    public void SetTurnCount(int moves) => TurnCount -= moves;

    /// <summary>Adds a gravity start cell unless it is already listed.</summary>
    public void SetGravitorStart(CShell shell)
    {
        if (!gravitorStartShells.Contains(shell)) gravitorStartShells.Add(shell);
    }

    /// <summary>True when a board move may start.</summary>
    public virtual bool CanMoveWait() => isPlaying && !isBlockGuide && !isSpBlockDestroy;

    /// <summary>True when the board has settled: playing, no guide, no booster destroyed, no piece moving, idle.</summary>
    public virtual bool CanFinishWait() => CanMoveWait() && movingList.Count == 0 && isIdle;

    /// <summary>Checks whether the pieces have settled.</summary>
    public void DoCheckBlocksIdle() => isIdle = movingList.Count == 0;

    /// <summary>Ends the hint.</summary>
    public virtual void HideHint() { }

    /// <summary>
    /// The ready handler: on a stage of one fragment the board links its cells now (the camera does it after its
    /// moves otherwise); then the play loop runs.
    /// </summary>
    public void OnReady(DataStageInfo? stage)
    {
        if (stage is { m_nFragmentNum: 1 }) CStageController.main?.Initialize();
        isPlaying = true;
        isIdle = true;
    }

    /// <inheritdoc />
    protected override void Awake() => main = this;

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        if (main == this) main = null;
    }

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        if (isPlaying) MovePass();
    }

    /// <summary>One move pass over the loaded cells in index order.</summary>
    public void MovePass()
    {
        if (CStageController.main is not { } board) return;
        var cells = board.all.Values.ToArray();
        foreach (var cell in cells)
        {
            cell.blockGenerator?.MakeUpdate();
            cell.MoveUpdate();
            cell.blockTeleport?.MakeUpdate();
            cell.block?.MoveUpdate();
        }
        movingList.RemoveAll(b => !b.moving);
        isIdle = movingList.Count == 0;
    }
}
