using System.Numerics;
using Engine;

namespace Classic;

/// <summary>A maker of one kind of board object from a layer record.</summary>
public interface ISlotFactory
{
    /// <summary>Makes the object of the record at an index; the delay is the piece's wait before it moves.</summary>
    CSlotBase? CreateSlot(int nIndex, float fDelay, bool bMaker, bool bAni);

    /// <summary>Updates the record's existing object from the record.</summary>
    void ReplaceSlot(int nIndex, bool bDataOnly, bool bAni);
}

/// <summary>
/// The makers of board objects by slot type, for one build pass over a stage's records: cells come from the pool
/// "Shell", pieces from "Block", tiles, blockers, locks and portals from "Layer"; the board keeps references only.
/// </summary>
public sealed partial class SlotFactory : IDisposable
{
    /// <summary>The stage data whose records the factory reads; none after <see cref="Dispose"/>.</summary>
    public DataStageInfo? m_cStageInfo;

    /// <summary>A factory over a stage's records.</summary>
    public SlotFactory(DataStageInfo? stage) => m_cStageInfo = stage;

    /// <summary>The maker of a slot type over the current stage, or none.</summary>
    public static ISlotFactory? GetFactory(CSlotBase.EmSlotType type) => GetFactory(type, ClassicBoard.Stage);

    /// <summary>The maker of a slot type over a stage: cells and pieces have one, every other type none.</summary>
    public static ISlotFactory? GetFactory(CSlotBase.EmSlotType type, DataStageInfo? stage) => type switch
    {
        CSlotBase.EmSlotType.CShell => new CShellFactory(stage),
        CSlotBase.EmSlotType.CBlock => new CBlockFactory(stage),
        _ => null,
    };

    /// <summary>Makes the object of a slot type for the record at an index (the animation flag is not passed on).</summary>
    public CSlotBase? CreateSlot(CSlotBase.EmSlotType type, int nIndex, bool bMaker, float fDelay, bool bAni) =>
        GetFactory(type, m_cStageInfo)?.CreateSlot(nIndex, fDelay, bMaker, true);

    /// <summary>Updates the existing object of a slot type for the record at an index.</summary>
    public void ReplaceSlot(CSlotBase.EmSlotType type, int nIndex, bool bAni, bool bDataOnly) =>
        GetFactory(type, m_cStageInfo)?.ReplaceSlot(nIndex, bDataOnly, bAni);

    /// <summary>Drops the stage reference.</summary>
    public void Dispose() => m_cStageInfo = null;

    // The spawned instance's component of a type, or none (logged) when the template lacks it.
    internal static T? SpawnComponent<T>(string pool, string template, Vector3 position, Transform? parent) where T : Component
    {
        var spawned = ClassicPools.Spawn(pool, template, position, parent);
        if (spawned == null) return null;
        var component = spawned.SceneObject.GetComponent<T>();
        if (component == null)
        {
            EngineLog.Error("SlotFactory: the template \"" + template + "\" has no " + typeof(T).Name);
            ClassicPools.Despawn(spawned);
        }
        return component;
    }

    // Where board objects hang: under the board's object when there is one.
    internal static Transform? BoardParent => CStageController.main?.Transform;
}

/// <summary>Makes a cell from a layer record: the cell with its tile operation, portals and area locks.</summary>
public sealed partial class CShellFactory : ISlotFactory
{
    /// <summary>The stage data whose records the factory reads.</summary>
    public DataStageInfo? m_cStageInfo;

    /// <summary>A cell maker over the current stage.</summary>
    public CShellFactory() : this(ClassicBoard.Stage) { }

    /// <summary>A cell maker over a stage.</summary>
    public CShellFactory(DataStageInfo? stage) => m_cStageInfo = stage;

    /// <inheritdoc />
    public CSlotBase? CreateSlot(int nIndex, float fDelay, bool bMaker, bool bAni) =>
        ClassicBoard.Record(m_cStageInfo, nIndex) is { } record ? Create(record, SlotFactory.BoardParent) : null;

    /// <summary>The kind of object an area lock of the record collects.</summary>
    public Type GetType(int nIndex)
    {
        var info = ClassicBoard.Record(m_cStageInfo, nIndex)?.m_nBlockTopInfo1 ?? 0;
        if (info == 2) return typeof(IBlocker);
        if (info is >= 100 and <= 109 or >= 120 and <= 126) return typeof(IBoost);
        return typeof(IBlockDeco);
    }

    /// <inheritdoc />
    public void ReplaceSlot(int nIndex, bool bDataOnly, bool bAni)
    {
        if (ClassicBoard.Record(m_cStageInfo, nIndex) is not { m_scrShell: { } cell } record) return;
        cell.m_nIndex = record.m_nIndex;
        cell.m_nX = record.m_nX;
        cell.m_nY = record.m_nY;
        cell.m_emShellKind = (CShell.EmShellKind)record.m_nShellKind;
        cell.m_emShellGravity = (CShell.EmShellGravity)record.m_nShellGravity;
        cell.coord = new int2(record.m_nX, record.m_nY);
        CStageController.main?.SetAddShell(cell);
        cell.SetImg();
    }

    private CShell? Create(StLayerInfo record, Transform? parent)
    {
        var spawned = ClassicPools.Spawn(ClassicPools.Shell, "CShell", Vector3.Zero, parent);
        var cell = spawned?.SceneObject.GetComponent<CShell>();
        if (cell == null)
        {
            if (spawned != null) ClassicPools.Despawn(spawned);
            return null;
        }
        cell.Transform.LocalPosition = record.m_VecPos;
        cell.m_nIndex = record.m_nIndex;
        cell.m_nX = record.m_nX;
        cell.m_nY = record.m_nY;
        cell.m_emShellKind = (CShell.EmShellKind)record.m_nShellKind;
        cell.m_emShellKindOper = (CShell.EmShellKindOperation)record.m_nShellOperKind;
        cell.m_emShellGravity = (CShell.EmShellGravity)record.m_nShellGravity;
        cell.m_nShellTeleport = record.m_nShellTeleport;
        cell.m_nShellInfo1 = record.m_nShellInfo1;
        cell.m_nShellInfo2 = record.m_nShellInfo2;
        cell.m_emTeleportGravity = CShell.EmShellGravity.None;
        cell.coord = new int2(record.m_nX, record.m_nY);
        cell.CStageInfo = m_cStageInfo;
        cell.m_bDisplay = record.m_bDisplay;
        cell.Initialize();
        record.m_scrShell = cell;
        // The placeholder look: a checkered base on cells that hold pieces, nothing on blank ones.
        if (cell.ins_srShellBase is { } image)
            image.Color = cell.IsActiveAndRenderShell() ? ClassicTemplates.ShellColour(record.m_nX, record.m_nY) : new Color(0f, 0f, 0f, 0f);
        AttachComponents(cell, record);
        MakePortals(cell, record);
        CStageController.main?.SetAddShell(cell);
        MakeTileOperation(cell, record);
        MakeLocks(cell, record);
        return cell;
    }

    // The generator and wall of the cell's square, when the cell's own set-up did not add them. A pooled cell comes
    // back with the components of the record it last stood for; those its new record does not have are taken off.
    private void AttachComponents(CShell cell, StLayerInfo record)
    {
        if (cell.m_emShellKind is not (CShell.EmShellKind.BlockMakeAndShell or CShell.EmShellKind.BlockMakeTrickShell) && cell.blockGenerator != null)
        {
            CStageController.main?.generators.Remove(cell.blockGenerator);
            cell.blockGenerator.Dispose();
            Component.DestroyImmediate(cell.blockGenerator);
            cell.blockGenerator = null;
            cell.generator = false;
        }
        if (record.m_nBarricadeKind <= 0 && cell.barricade != null)
        {
            Component.DestroyImmediate(cell.barricade);
            cell.barricade = null;
            cell.IsBarricade = false;
        }
        if (record.m_nShellTeleport <= 100 && cell.blockTeleport != null)
        {
            CStageController.main?.teleports.Remove(cell.blockTeleport);
            Component.DestroyImmediate(cell.blockTeleport);
            cell.blockTeleport = null;
        }
        if (cell.m_emShellKind is CShell.EmShellKind.BlockMakeAndShell or CShell.EmShellKind.BlockMakeTrickShell)
        {
            cell.generator = true;
            if (cell.blockGenerator == null)
            {
                cell.blockGenerator = cell.SceneObject.AddComponent<CGenerator>();
                cell.blockGenerator.shell = cell;
                cell.blockGenerator.Initialize(cell.m_emShellKind, cell.m_nShellInfo1);
                CStageController.main?.generators.Add(cell.blockGenerator);
            }
        }
        if (record.m_nBarricadeKind > 0 && cell.barricade == null)
        {
            cell.barricade = cell.SceneObject.AddComponent<CBarricade>();
            cell.barricade.Initialize((CBarricade.EmBarricadeKind)record.m_nBarricadeKind, record.m_nBarricadeHP);
            cell.IsBarricade = true;
        }
    }

    // Entry and exit portals of a teleport code above 100, looked up in the stage's teleport table.
    private void MakePortals(CShell cell, StLayerInfo record)
    {
        if (record.m_nShellTeleport <= 100 || m_cStageInfo?.m_teleportShellInfo is not { } table
            || !table.TryGetValue(record.m_nShellTeleport, out var portal)) return;
        var onBelt = record.m_nShellOperKind is >= 9 and <= 11;
        if (portal.in_val >= 0)
        {
            var side = (Side)(onBelt ? record.m_nShellOperOption : portal.in_way);
            PlacePortal(cell, "ef_Cportal_In", side, Utils.MirrorSide(side), side);
            if (cell.blockTeleport == null)
            {
                cell.blockTeleport = cell.SceneObject.AddComponent<CTeleport>();
                cell.blockTeleport.Initialize(cell);
            }
        }
        if (portal.out_val >= 0)
        {
            var side = (Side)(onBelt ? record.m_nShellOperOption : portal.out_way);
            PlacePortal(cell, "ef_Cportal_Out", side, side, Utils.MirrorSide(side));
        }
    }

    private static void PlacePortal(CShell cell, string template, Side side, Side angleSide, Side offsetSide)
    {
        var portal = ClassicPools.Spawn(ClassicPools.Layer, template, cell.Transform.Position, cell.Transform);
        if (portal == null) return;
        portal.LocalPosition = Utils.SideToCreate(offsetSide);
        portal.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Utils.SideToAngle(angleSide) * MathF.PI / 180f);
        cell.atTeleportObjTrans = portal;
        cell.m_emTeleportGravity = (CShell.EmShellGravity)side;
        portal.SceneObject.SetActive(false);
    }

    private void MakeTileOperation(CShell cell, StLayerInfo record)
    {
        ITile? Spawn(string template) => SlotFactory.SpawnComponent<ITile>(ClassicPools.Layer, template, cell.Transform.Position, cell.Transform);
        switch ((CShell.EmShellKindOperation)record.m_nShellOperKind)
        {
            case CShell.EmShellKindOperation.Cracker when Spawn("CCracker") is { } cracker:
                cracker.m_hp = record.m_nShellOperHP;
                Lay(cracker, cell);
                break;
            case CShell.EmShellKindOperation.DiffusionTile:
                // A herb tile laid at build: readied and laid without its creation, so it counts for no mission.
                cell.SetDiffusionTile(true);
                cell.CreateDiffusionTile(true);
                break;
            case CShell.EmShellKindOperation.IceTile when Spawn("WormIce") is { } ice:
                ice.m_hp = record.m_nShellOperHP;
                if (ice is CWormIce wormIce) wormIce.m_WormPart = record.m_nShellOperOption;
                cell.m_nShellOperInfo1 = record.m_nShellOperOption;
                cell.m_nShellOperInfo2 = record.m_nShellOperOption_2;
                Lay(ice, cell);
                break;
            case >= CShell.EmShellKindOperation.WayStart and <= CShell.EmShellKindOperation.WayGoal when Spawn("CWayTile") is { } way:
                if (record.m_nShellOperKind == (int)CShell.EmShellKindOperation.WayGoal && CStageController.main is { } board) board.nWayGoalIndex = cell;
                Lay(way, cell);
                break;
            case >= CShell.EmShellKindOperation.ConveyerStraight and <= CShell.EmShellKindOperation.ConveyerCounterClockwise:
                cell.m_nShellOperInfo1 = record.m_nShellOperOption;
                cell.m_nShellOperInfo2 = record.m_nShellOperOption_2;
                if (Spawn("CConveyer") is { } belt) Lay(belt, cell);
                break;
        }
    }

    private static void Lay(ITile tile, CShell cell)
    {
        tile.Transform.LocalPosition = Vector3.Zero;
        tile.Initialize(cell);
    }

    // A lock when the top kind is 1; a lock trigger when the top kind is 1 or 2 and the group is not 0.
    private void MakeLocks(CShell cell, StLayerInfo record)
    {
        var trigger = record.m_nBlockTopKind is 1 or 2 && record.m_nBlockTopInfo2 != 0;
        if (record.m_nBlockTopKind == 1
            && SlotFactory.SpawnComponent<CLock>(ClassicPools.Layer, trigger ? "CLockMulti" : "CLockSingle", cell.Transform.Position, cell.Transform) is { } locker)
        {
            locker.Transform.LocalPosition = Vector3.Zero;
            locker.m_hp = record.m_nBlockTopSubInfo;
            locker.LockerType = GetType(record.m_nIndex);
            locker.LockerSubType = record.m_nBlockTopInfo1;
            locker.LockerIndex = record.m_nBlockTopInfo2;
            locker.shell = cell;
            locker.Initialize();
            CLockController.In.SetLocker(locker, false);
        }
        if (trigger && SlotFactory.SpawnComponent<CLockTrigger>(ClassicPools.Layer, "CLockTrigger", cell.Transform.Position, cell.Transform) is { } lockTrigger)
        {
            lockTrigger.Transform.LocalPosition = Vector3.Zero;
            lockTrigger.TriggerIndex = record.m_nBlockTopInfo2;
            lockTrigger.shell = cell;
            lockTrigger.Initialize();
            CLockController.In.SetLockTrigger(lockTrigger);
        }
    }
}

/// <summary>Makes a piece or a blocker from a layer record.</summary>
public sealed partial class CBlockFactory : ISlotFactory
{
    /// <summary>The stage data whose records the factory reads.</summary>
    public DataStageInfo? m_cStageInfo;

    /// <summary>A piece maker over the current stage.</summary>
    public CBlockFactory() : this(ClassicBoard.Stage) { }

    /// <summary>A piece maker over a stage.</summary>
    public CBlockFactory(DataStageInfo? stage) => m_cStageInfo = stage;

    /// <summary>The piece template of a piece kind and sub-information (with a hero shown for hero blocks).</summary>
    public static string? PieceTemplate(int kind, int subInfo, bool hero) => kind switch
    {
        >= 11 and <= 16 => "CQuibb",
        >= 111 and <= 116 => "CCarrot",
        100 => subInfo switch
        {
            121 => "CVerticalBomb",
            122 => "CHorizonBomb",
            123 => "CRectBomb",
            124 => "CColorBomb",
            125 => "SquareBooster",
            _ => hero ? "CPibbet" : "CQuibb",
        },
        3 => "CDonut",
        5 => null,
        19 => "CJamBlock",
        _ => null,
    };

    /// <inheritdoc />
    public CSlotBase? CreateSlot(int nIndex, float fDelay, bool bMaker, bool bAni) =>
        ClassicBoard.Record(m_cStageInfo, nIndex) is { } record ? Create(record, fDelay, bMaker, SlotFactory.BoardParent) : null;

    /// <inheritdoc />
    public void ReplaceSlot(int nIndex, bool bDataOnly, bool bAni)
    {
        if (ClassicBoard.Record(m_cStageInfo, nIndex) is not { m_scrBlock: { } piece } record) return;
        piece.m_nIndex = record.m_nIndex;
        piece.m_nX = record.m_nX;
        piece.m_nY = record.m_nY;
        piece.m_emBlockKind = (CBlock.EmBlockKind)record.m_nBlockKind;
        piece.m_nBlockSubInfo = record.m_nBlockSubInfo;
        piece.m_nInfo1 = record.m_nInfo1;
        piece.m_nHp = record.m_nObjectHp;
        piece.m_fMoveDelay = CDataGameInfo.M_fBlockBaseDelayBeforeMove;
    }

    // Pieces hang under the given parent (the board's object unless one is given); blockers under their cell.
    private CSlotBase? Create(StLayerInfo record, float fDelay, bool bMaker, Transform? parent)
    {
        var kind = record.m_nBlockKind;
        if (kind == 0) return null;
        var cell = record.m_scrShell;
        if (cell == null)
        {
            EngineLog.Warning("CBlockFactory: the record " + record.m_nIndex + " has no cell for its piece");
            return null;
        }
        cell.m_emStoreWormHead = CBlock.EmBlockKind.None;
        cell.m_nStoreWormID = 0;
        var hero = CCharacterManager.HasHero;
        switch (kind)
        {
            case 2: Blocker<CWaffle>(cell, "CWaffle", ClassicPools.Layer, record.m_nObjectHp); return null;
            case 6: Blocker<CPumpkin>(cell, "CPumpkinObject", ClassicPools.Layer, record.m_nObjectHp); return null;
            case 18: Blocker<CHoneyBlock>(cell, "CHoneyBlock", ClassicPools.Layer, record.m_nObjectHp); return null;
            case 21: Blocker<CZarnGimmick>(cell, "CZarnGimmick", ClassicPools.Layer, record.m_nObjectHp); return null;
            case 20: Blocker<CGimmickDestroyByBooster>(cell, "CGimmickDestroyByBooster", ClassicPools.Block, record.m_nBlockSubInfo); return null;
            case 4:
            case 7:
                if (kind == 4) Blocker<CStickyGum>(cell, "CStickyGum", ClassicPools.Layer, record.m_nBlockSubInfo);
                else Blocker<CLeaf>(cell, "CLeafTile", ClassicPools.Layer, record.m_nBlockSubInfo);
                SecondObject(cell, record, fDelay, bMaker, hero);
                return cell.block;
            case 17:
                if (m_cStageInfo?.IsMissionType(7) == true) Blocker<CRabbit>(cell, "CRabbit", ClassicPools.Layer, null);
                else if (m_cStageInfo?.IsMissionType(11) == true) Blocker<CWayObject>(cell, "CWayObject", ClassicPools.Layer, null);
                return null;
            case 8:
                CIncreaseController.CreateIncrease(cell, record.m_nObjectHp);
                return null;
            case 9:
                return WormHead(cell, record, fDelay, bMaker);
        }
        string template;
        var pool = ClassicPools.Block;
        if (kind == 5) template = record.m_nInfo1 == 1 ? "CDropBlockA" : "CDropBlockB";
        else if (kind == 100 && PieceTemplate(kind, record.m_nBlockSubInfo, hero) == "CQuibb")
        {
            // No hero on the board: a plain piece of the hero's colour (sub-information less 90) stands in.
            kind = LoweredColour(record.m_nBlockSubInfo);
            record.m_nBlockKind = record.m_nBlockSubInfo = kind;
            template = "CQuibb";
        }
        else if (PieceTemplate(kind, record.m_nBlockSubInfo, hero) is { } known)
        {
            template = known;
            if (kind == 3) pool = ClassicPools.Layer;
        }
        else
        {
            EngineLog.Warning("blockKind : " + KindName(kind) + "  index : " + record.m_nIndex);
            template = "CBlock";
        }
        var piece = SlotFactory.SpawnComponent<CBlock>(pool, template, cell.Transform.Position, parent);
        if (piece == null) return null;
        SetUpPiece(piece, cell, record, (CBlock.EmBlockKind)record.m_nBlockKind, record.m_nBlockSubInfo, record.m_nInfo1, record.m_nObjectHp, fDelay, bMaker);
        piece.SetImgEnable(cell.IsDisplay());
        return piece;
    }

    // A hero block's colour without a hero: sub-information less 90 when that is a plain colour, else the stage's
    // most weighted colour (a sub-information of 100 would give the drawn-colour kind, which no piece can be).
    private int LoweredColour(int subInfo)
    {
        var lowered = subInfo - 90;
        if (lowered is >= 11 and <= 16) return lowered;
        var weights = m_cStageInfo?.m_nBlockCreatedProb;
        var best = 1;
        if (weights != null)
            for (var c = 1; c < weights.Length && c <= 6; c++)
                if (weights[c] > weights[best]) best = c;
        return 10 + best;
    }

    private static string KindName(int kind) =>
        Enum.IsDefined(typeof(CBlock.EmBlockKind), kind) ? ((CBlock.EmBlockKind)kind).ToString() : kind.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void SetUpPiece(CBlock piece, CShell cell, StLayerInfo record, CBlock.EmBlockKind kind, int subInfo, int info1, int hp, float fDelay, bool bMaker)
    {
        piece.Transform.Position = cell.Transform.Position;
        piece.m_nIndex = record.m_nIndex;
        piece.m_nX = record.m_nX;
        piece.m_nY = record.m_nY;
        piece.m_emBlockKind = kind;
        piece.m_nBlockSubInfo = subInfo;
        piece.m_emSpBlock = kind == CBlock.EmBlockKind.SpBlock ? (CBlock.EmSPBlock)subInfo : CBlock.EmSPBlock.None;
        piece.m_nInfo1 = info1;
        piece.m_nHp = hp;
        // The maker flag and the start delay are kept on the piece as given; its movement reads neither: a made
        // piece starts from its upstream offset on the next movement frame (one frame of start, then travel).
        piece.m_bBlockByMakeBlock = bMaker;
        piece.m_fMoveDelay = fDelay;
        piece.m_bDisplay = cell.m_bDisplay;
        piece.moving = piece.premoving = piece.destroying = false;
        cell.block = piece;
        record.m_scrBlock = piece;
        // A pooled piece may come back from an earlier life: its set-up clears that life and lets its decoration
        // take the record's values (a colour's picture, a donut's level picture and lock kind, a hero block's skill lists).
        piece.Initialize();
        ClassicTemplates.TintPiece(piece.ins_srThis, kind);
    }

    private static T? Blocker<T>(CShell cell, string template, string pool, int? hp) where T : IBlocker
    {
        var blocker = SlotFactory.SpawnComponent<T>(pool, template, cell.Transform.Position, cell.Transform);
        if (blocker == null) return null;
        blocker.Transform.LocalPosition = Vector3.Zero;
        blocker.shell = cell;
        if (hp is { } h) blocker.m_hp = h;
        blocker.Initialize();
        return blocker;
    }

    // The object under a gum or leaf, chosen by the record's first info value.
    private void SecondObject(CShell cell, StLayerInfo record, float fDelay, bool bMaker, bool hero)
    {
        var c = record.m_nInfo1;
        string template;
        var pool = ClassicPools.Block;
        var kind = (CBlock.EmBlockKind)c;
        var subInfo = 0;
        switch (c)
        {
            case 0: return;
            case 2:
                Blocker<CWaffle>(cell, "CWaffle", ClassicPools.Layer, record.m_nInfo2);
                return;
            case 8:
                CIncreaseController.CreateIncrease(cell, record.m_nInfo2);
                return;
            case 3: template = "CDonut"; pool = ClassicPools.Layer; break;
            case 5: template = "CDropBlockB"; break;
            case >= 11 and <= 16: template = "CQuibb"; break;
            case 19: template = "CJamBlock"; break;
            case >= 111 and <= 116: template = "CCarrot"; break;
            case >= 121 and <= 125:
                template = PieceTemplate(100, c, hero)!;
                kind = CBlock.EmBlockKind.SpBlock;
                subInfo = c;
                break;
            default:
                if (hero)
                {
                    template = "CPibbet";
                    kind = CBlock.EmBlockKind.SpBlock;
                    subInfo = c;
                }
                else
                {
                    record.m_nInfo1 = LoweredColour(c);
                    template = "CQuibb";
                    kind = (CBlock.EmBlockKind)record.m_nInfo1;
                    subInfo = record.m_nInfo1;
                }
                break;
        }
        var piece = SlotFactory.SpawnComponent<CBlock>(pool, template, cell.Transform.Position, SlotFactory.BoardParent);
        if (piece != null) SetUpPiece(piece, cell, record, kind, subInfo, record.m_nInfo1, record.m_nInfo2, fDelay, bMaker);
    }

    private CBlock? WormHead(CShell cell, StLayerInfo record, float fDelay, bool bMaker)
    {
        cell.m_emStoreWormHead = CBlock.EmBlockKind.Worm_Head;
        cell.m_nStoreWormID = record.m_nInfo1;
        CStageController.main?.m_WormList.Add(new WormGroup { nGroupID = record.m_nInfo2, EnterHead = cell, m_nTriggerInfo = record.m_nShellInfo2 });
        EngineLog.Info("!!!!!!!!!!!!!!!!! WormHead Generate : " + record.m_nInfo2 + "   " + record.m_nShellInfo2);
        var piece = SlotFactory.SpawnComponent<CBlock>(ClassicPools.Block, "CQuibb", cell.Transform.Position, SlotFactory.BoardParent);
        if (piece != null) SetUpPiece(piece, cell, record, (CBlock.EmBlockKind)record.m_nInfo1, 0, 0, 0, fDelay, bMaker);
        return piece;
    }
}
