using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// One worm of the board: its head, its body parts (each on a cell) and the escape paths found for it. It counts as
/// caught once no body part lies on a worm-ice tile any more.
/// </summary>
public partial class WormGroup
{
    /// <summary>Animation states of a worm (the value of the animator integer "State").</summary>
    public enum eWormAni
    {
        eWormAni_Idle = 0,
        eWormAni_Hit = 1,
        eWormAni_Open = 2,
        eWormAni_Idle2 = 11,
        eWormAni_idle3 = 12,
    }

    /// <summary>The worm's id on the board, from its head record.</summary>
    public int nGroupID;

    /// <summary>The head, once spawned.</summary>
    public WormHead? objHead;

    /// <summary>The body parts in order from the one next to the head to the tail.</summary>
    public List<WormBody> list_objBody = new();

    /// <summary>The escape paths found for the worm in the current turn; a path is a list of path nodes.</summary>
    public List<List<FindWormNode>> list_Pathlist = new();

    /// <summary>The head's home cell, from the head record.</summary>
    public CShell? EnterHead;

    /// <summary>The body parts' home cells, from the head outward.</summary>
    public List<CShell> list_EnterBody = new();

    /// <summary>The entrance cell the worm crawls out of, or none.</summary>
    public CShell? EntranceShell;

    /// <summary>The worm has finished entering the board.</summary>
    public bool bEnterDone;

    /// <summary>The worm was hit in this turn.</summary>
    public bool m_bHit;

    /// <summary>1-based camera trigger group the worm counts down when caught; 0 for none.</summary>
    public int m_nTriggerInfo;

    /// <summary>The worm was assembled (its head cell has neighbours).</summary>
    public bool m_bValid;

    /// <summary>See <see cref="m_bValid"/>.</summary>
    public bool IsValid => m_bValid;

    /// <summary>The animation state last played.</summary>
    public eWormAni CurrentAni { get; private set; } = eWormAni.eWormAni_Idle;

    /// <summary>Empties the path list.</summary>
    public void ResetPathList() => list_Pathlist.Clear();

    /// <summary>False for an invalid worm; otherwise true when none of its body parts stands on a worm-ice cell.</summary>
    public bool CheckWormCatch() =>
        m_bValid && list_objBody.All(b => b == null || b.shell == null || !CStageController.IsIceShell(b.shell));

    /// <summary>
    /// Takes a caught worm off the board: the HUD flies a worm-catch mission object from the head's cell, the head
    /// and every body part go back to their pool, and the removal sound plays.
    /// </summary>
    public void Clear()
    {
        EngineLog.Info("WormGroup " + nGroupID.ToString(CultureInfo.InvariantCulture) + " caught");
        if (objHead != null)
        {
            var from = objHead.shell != null ? objHead.shell.Transform.Position : objHead.Transform.Position;
            ClassicGimmicks.GameMissionFly(EmMissionType.WormCatch, from, 0, -1);
            objHead.Destroy();
        }
        foreach (var body in list_objBody) body?.Destroy();
        objHead = null;
        list_objBody.Clear();
        list_Pathlist.Clear();
        m_bValid = false;
        ClassicGimmicks.PlaySE("se_hornworm_remove");
    }

    /// <summary>Forgets the head and parts and sets the id to 0.</summary>
    public void ClearWormGroup()
    {
        objHead = null;
        list_objBody.Clear();
        nGroupID = 0;
    }

    /// <summary>Plays an animation state on the head and every body part when the worm is valid.</summary>
    public void WormAni(eWormAni state)
    {
        if (!m_bValid) return;
        CurrentAni = state;
        if (objHead != null && objHead.SceneObject.ActiveInHierarchy) objHead.StartRoutine(objHead.CorHeadAni((int)state));
        foreach (var body in list_objBody)
            if (body != null && body.SceneObject.ActiveInHierarchy) body.StartRoutine(body.CorBodyAni((int)state));
    }

    /// <summary>
    /// The side of a cell seen from a root cell: left, right, bottom (y + 1) or top (y − 1) for a straight neighbour,
    /// none for the same cell, a diagonal or a cell farther away.
    /// </summary>
    public static Side GetSide(CShell root, CShell around)
    {
        int dx = around.x - root.x, dy = around.y - root.y;
        if (dy == 0 && dx == -1) return Side.Left;
        if (dy == 0 && dx == 1) return Side.Right;
        if (dx == 0 && dy == 1) return Side.Bottom;
        if (dx == 0 && dy == -1) return Side.Top;
        return Side.Null;
    }
}
