using System.Collections;
using System.Numerics;
using Engine;

// Least bodies of the members the board's input, camera and window scrolling call on types whose own files other
// parts of the older engine fill (the board, the cell outline, the pieces, the play controller, the hero display and
// skills, the gimmicks and the stage conversion). Each does the least its contract allows; the owners' files give the
// real members with the same names, and this file goes when they are merged.

public sealed partial class DataStageInfo
{
    // No field initialiser here: the data layer makes this holder, and its constructor must run no code of this layer.
    private Dictionary<int, int[]>? _triggerDic;

    /// <summary>Trigger group number to its three values (remaining count, camera move along x and along y).</summary>
    public Dictionary<int, int[]> m_nTriggerDic => _triggerDic ??= new Dictionary<int, int[]>();
}

public sealed partial class StLayerInfo
{
    /// <summary>Pushes the display flag (true when forced) to the cell and piece objects.</summary>
    public void DisplayView(bool bFouceDisplay)
    {
        if (bFouceDisplay) m_bDisplay = true;
        if (m_scrShell != null)
        {
            m_scrShell.m_bDisplay = m_bDisplay;
            m_scrShell.DisplayView();
        }
        if (m_scrBlock != null)
        {
            m_scrBlock.m_bDisplay = bFouceDisplay || m_bDisplay;
            m_scrBlock.DisplayView();
        }
    }
}

namespace Classic
{
    public partial class CStageController
    {
        /// <summary>Shows or hides every cell's teleport action-layer objects.</summary>
        public virtual void SetTeleportSortingLayer(bool bActive) { }

        /// <summary>Recomputes every record's display flag.</summary>
        public virtual void SetShellIsDisplay() { }

        /// <summary>Refreshes the display after a camera move.</summary>
        public virtual void ShowCurrentCamPosDisplay(bool bDisplay, bool bDataOnly) { }

        /// <summary>Rebuilds the cell map in ascending cell index.</summary>
        public void SortAllShell()
        {
            var sorted = all.OrderBy(p => p.Value.m_nIndex).ToList();
            all.Clear();
            foreach (var (k, v) in sorted) all[k] = v;
        }

        /// <summary>Adds the cell to the map under its coordinate if absent.</summary>
        public void SetAddShell(CShell shell) => all.TryAdd(shell.coord, shell);

        /// <summary>Removes the cell from the map if present.</summary>
        public void SetRemoveShell(CShell shell) => all.Remove(shell.coord);

        /// <summary>Recomputes the shadow flag of every loaded cell.</summary>
        public virtual void SetShadows() { }
    }

    public partial class CShell
    {
        /// <summary>Shows or hides the cell's action-layer objects.</summary>
        public void SetActionLayerObjActive(bool active) { }

        /// <summary>Resets the cell's outline pieces.</summary>
        public void InitOutLine() { }

        /// <summary>Draws the cell's outline, told the camera's move direction.</summary>
        public void SetOutLine(bool bCallCamMoveOneShell, CCamMoveController.EmMoveVec emCamMoveVec = CCamMoveController.EmMoveVec.None) { }

        /// <summary>Draws a sliding-frame outline piece of an edge kind.</summary>
        public void SetOutLineTop(CCamMoveController.EmMoveVec emCamMoveVec, EmVec emOutLineType, EmVec emOutLineTypeRaw) { }
    }

    public partial class CBlock
    {
        private Vector3 _vecBefore;

        /// <summary>Where the piece stood before its last move.</summary>
        public Vector3 VecBefore { get => _vecBefore; set => _vecBefore = value; }

        /// <summary>The piece is a booster.</summary>
        public bool IsSpBlock() => m_emBlockKind == EmBlockKind.SpBlock;

        /// <summary>Asks the play controller to swap the piece with its neighbour's on a side.</summary>
        public virtual void Swap(Side side)
        {
            if (shell?[side]?.block is { } other) CGameController.main?.SwapMove(this, other);
        }

        /// <summary>Starts the select animation.</summary>
        public virtual void StartSelectAni() { }

        /// <summary>Stops the select animation.</summary>
        public virtual void StopSelectAni(bool bIdle) { }

        /// <summary>Destroys the piece.</summary>
        public virtual void DestroyBlock(bool bPang, bool bMission) { }
    }

    public partial class CGameController
    {
        /// <summary>Moves left in the play.</summary>
        public int TurnCount { get; set; }

        /// <summary>Uses moves.</summary>
        public virtual void SetTurnCount(int moves) => TurnCount -= moves;

        /// <summary>Counts an event.</summary>
        public virtual void EventCounter() => eventCount++;

        /// <summary>Starts the swap of two pieces when both exist and neither is swapping.</summary>
        public virtual void SwapMove(CBlock? a, CBlock? b) { }

        /// <summary>Starts the check whether the pieces have settled.</summary>
        public virtual void DoCheckBlocksIdle() { }
    }

    public partial class CAIManager : SingletonNotCreate<CAIManager>
    {
        /// <summary>Places the way-mission pieces of the current fragment.</summary>
        public IEnumerator CorAIMissionBatchWay()
        {
            yield break;
        }
    }

    public partial class HoneyBlockController
    {
        /// <summary>Moves the honey layers to the play plane while the camera moves.</summary>
        public void UpdateCamMoveLayer() { }

        /// <summary>Moves them back to the action plane when it stops.</summary>
        public void UpdateStopMoveLayer() { }
    }

    /// <summary>The hero block's decoration.</summary>
    public sealed class CBlockSpBlock : IBlockDeco
    {
        /// <summary>Its skill is running.</summary>
        public bool bActioning;

        /// <summary>Revives used.</summary>
        public int m_nReviveCount;
    }

    /// <summary>Way piece decoration.</summary>
    public sealed class CCarrot : IBlockDeco { }

    /// <summary>Drop object decoration.</summary>
    public sealed class CQuibbDrop : IBlockDeco { }

    /// <summary>The hero display beside the older board.</summary>
    public sealed class CCharacterManager
    {
        /// <summary>The hero display, or none.</summary>
        public static CCharacterManager? In;

        static CCharacterManager() => EngineHost.EngineReset += () => In = null;

        /// <summary>Keeps the hero's looping effect on the hero.</summary>
        public void UpdateCharacterPos() { }
    }

    /// <summary>The hero skill controller.</summary>
    public sealed class CSpBlockController
    {
        private static CSpBlockController? _in;

        static CSpBlockController() => EngineHost.EngineReset += () => _in = null;

        /// <summary>The controller, made on first use.</summary>
        public static CSpBlockController In => _in ??= new CSpBlockController();

        /// <summary>The piece whose guide or skill runs, or none.</summary>
        public CBlock? m_scrSpBlockActioning;

        /// <summary>The revive hero blocks on the board.</summary>
        public readonly List<CBlock> m_listBlockRevive = new();
    }

    /// <summary>A hero view standing on the board.</summary>
    public class CharacterCompo : Behaviour
    {
        /// <summary>The touch handler registered on the view.</summary>
        public Action? onTouch;

        /// <summary>Calls the registered touch handler, if any.</summary>
        public void PlayTouchEvent() => onTouch?.Invoke();
    }
}
