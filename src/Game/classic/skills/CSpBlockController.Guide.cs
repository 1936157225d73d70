using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The aim guides a held hero block shows before it fires: the cells a region skill hits raised above the dimmed
// board with white silhouettes, or the sweep of a radar or laser guide; and the fire direction of a radar or laser
// hero block, which turns the block's own aim colliders so that they collect the cells its skill hits.
public sealed partial class CSpBlockController
{
    /// <summary>Sorting orders while a guide shows: the hero decoration, a raised piece, blocker and tile, a radar or laser hero block.</summary>
    public const int GuideHeroOrder = 31, GuideBlockOrder = 100, GuideBlockerOrder = 101, GuideTileOrder = 22, GuideRadarHeroOrder = 200;

    /// <summary>Sorting orders on the play plane once a guide hides: piece, blocker, cracker tile, worm-ice tile.</summary>
    public const int RestBlockOrder = 10, RestBlockerOrder = 24, RestCrackerOrder = 1, RestWormIceOrder = 9;

    /// <summary>Sorting order of a way goal's extra sprite, shown or hidden.</summary>
    public const int WayGoalOrder = 3;

    /// <summary>The stage indices a region guide accepts (x + 38 y).</summary>
    public const int StageIndexMax = 1443, StageColumns = 38;

    /// <summary>The guide types <see cref="GetSpBlockGuide"/> knows.</summary>
    public const string GuideRadar = "Radar", GuideLaser = "Laser";

    /// <summary>
    /// Shows the aim guide of a hero block's skill: the hero decoration rises, the block's hit lists empty, locked
    /// cells stay as they are, directly breaking blockers keep the play plane and way objects rise; then a radar or
    /// laser guide sweeps around the block, or a region skill's cells are raised and covered with silhouettes.
    /// </summary>
    public void ShowSpBlockGuide(CBlockSpBlock spBlock)
    {
        var piece = spBlock != null ? spBlock.block : null;
        if (piece == null || !piece.IsSpBlock()) return;
        var action = CDataGameInfo.M_nLayerActionPlane;
        spBlock!.SetChangeLayer(action);
        spBlock.SetSortingLayer(CBlock.ActionPlane);
        spBlock.SetSortingOrder(GuideHeroOrder);
        piece.m_destroyBlockList.Clear();
        piece.m_destroyBlockList_2.Clear();
        ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateShowGuideLayer();
        var board = CStageController.main;
        if (board != null)
            foreach (var cell in board.all.Values)
            {
                if (!cell.IsDisplay() || cell.IsBlockerLock() || cell.IsBlockerLockTrigger()) continue;
                if (cell.GetBlocker(0) is { IsDirectBreak: true } blocker) blocker.SetSortingLayer(CBlock.PlayPlane);
                else if (cell.block is { m_emBlockKind: CBlock.EmBlockKind.CWayObj } way) way.SetSortingLayer(CBlock.ActionPlane);
                if (cell.m_emShellKindOper == CShell.EmShellKindOperation.WayGoal) RaiseWayGoal(cell);
            }
        var skill = spBlock.GetPibbetSkill();
        DebugLog("ShowSpBlockGuide " + skill.nCharID + " " + skill.eSkillRegionType);
        switch (skill.eSkillRegionType)
        {
            case eSkillRegionType.Radar:
                ShowGuideRadarType(spBlock);
                break;
            case eSkillRegionType.Laser:
                ShowGuideLaserType(spBlock);
                break;
            case eSkillRegionType.Region:
            case eSkillRegionType.AllRegion:
                piece.ChangeLayer(action);
                piece.SetSortingLayer(CBlock.ActionPlane);
                var offsets = skill.eSkillRegionType == eSkillRegionType.AllRegion
                    ? AllOffsets(board, piece.shell)
                    : (skill.eSkillEffectType == eSkillEffectType.ReviveManual && spBlock.m_nReviveCount >= 1
                        ? skill.arraySkillRegionData2 : skill.arraySkillRegionData) ?? new List<Vector2>();
                var cells = PutCheckListIndex(spBlock, offsets);
                Host.StartRoutine(CorShowGuideBoomType(spBlock, cells));
                break;
            default:
                DebugLog("Warning!!! : PibbetSkill's RegionType Did Not Found : " + skill.eSkillRegionType);
                break;
        }
    }

    // The offset of every displayed cell of the board from a cell, in the board's cell-table order.
    private static List<Vector2> AllOffsets(CStageController? board, CShell? from)
    {
        if (board == null || from == null) return new List<Vector2>();
        return board.all.Values.Where(c => c.IsDisplay())
            .Select(c => new Vector2(c.coord.x - from.coord.x, c.coord.y - from.coord.y)).ToList();
    }

    private static void RaiseWayGoal(CShell cell)
    {
        if (cell.ins_srShellEx2 is not { } extra) return;
        extra.SortingLayerName = CBlock.ActionPlane;
        extra.SortingOrder = WayGoalOrder;
    }

    /// <summary>
    /// The cells a region guide marks for offsets from the hero block's cell ((0, 0) skipped, in order): none for a
    /// skill that changes pieces; for the active data All the cells with something to hit; for a colour skill the
    /// cells whose piece has its colour (Quibb1 to Quibb6, or the hero's own colour 1 for Equiped) and that hold a
    /// breakable piece or a blocker; none for the strawberry data.
    /// </summary>
    public List<int2> PutCheckListIndex(CBlockSpBlock spBlock, IReadOnlyList<Vector2> offsets)
    {
        var marked = new List<int2>();
        var centre = spBlock != null ? spBlock.block?.shell : null;
        var board = CStageController.main;
        if (centre == null || board == null || offsets == null) return marked;
        var skill = spBlock!.GetPibbetSkill();
        if (skill.eSkillActiveType != eSkillActiveType.Explosion) return marked;
        foreach (var offset in offsets)
        {
            int x = (int)offset.X, y = (int)offset.Y;
            if (x == 0 && y == 0) continue;
            var cell = board.GetSlot(centre.coord.x + x, centre.coord.y + y);
            if (cell == null || !cell.IsDisplay()) continue;
            switch (skill.eSkillActiveDataType)
            {
                case eSkillActiveDataType.All:
                    if (CBlockSpBlock.HasHitTarget(cell)) marked.Add(cell.coord);
                    break;
                case eSkillActiveDataType.QuibbColor:
                    if (MarkedColour(skill.eSkillActiveDataValue, spBlock.PibbetSlotID) is { } colour && cell.block is { } resident
                        && ((resident.blockDeco?.IsBreakable() ?? false) || cell.GetBlocker(0) != null)
                        && ((int)resident.m_emBlockKind == 10 + colour || (int)resident.m_emBlockKind == 110 + colour))
                        marked.Add(cell.coord);
                    break;
            }
        }
        return marked;
    }

    // The colour a colour skill's guide marks: 1 to 6 for Quibb1 to Quibb6, the hero slot's own colour for Equiped.
    private static int? MarkedColour(eSkillActiveDataValue value, int slot) => value switch
    {
        >= eSkillActiveDataValue.Quibb1 and <= eSkillActiveDataValue.Quibb6 => (int)value,
        eSkillActiveDataValue.Equiped => 1 + slot,
        _ => null,
    };

    /// <summary>
    /// Shows the region guide on cells: the hero block becomes the acting block, the region root stands at it, the
    /// board dims; each marked cell inside the stage, shown and not locked has its directly breaking blocker, its
    /// piece and its cracker or worm-ice tile raised, and a piece with a picture is covered with a silhouette of it.
    /// </summary>
    public IEnumerator CorShowGuideBoomType(CBlockSpBlock spBlock, List<int2> cells)
    {
        var piece = spBlock != null ? spBlock.block : null;
        if (piece == null) yield break;
        _ = Host;
        m_scrSpBlockActioning = piece;
        if (rTransGuideBoomType != null)
        {
            rTransGuideBoomType.SceneObject.SetActive(true);
            rTransGuideBoomType.Position = piece.Transform.Position;
            rTransGuideBoomType.LocalRotation = Quaternion.Identity;
        }
        SetBlack(true);
        var board = CStageController.main;
        var action = CDataGameInfo.M_nLayerActionPlane;
        foreach (var coord in cells)
        {
            var index = coord.x + StageColumns * coord.y;
            if (index < 0 || index > StageIndexMax) continue;
            var cell = board?.GetSlot(coord);
            if (cell == null || cell.IsBlockerLock() || !cell.IsDisplay()) continue;
            if (cell.GetBlocker(0) is { IsDirectBreak: true } blocker) Raise(blocker, action, CBlock.ActionPlane, GuideBlockerOrder);
            if (cell.block is { } resident)
            {
                resident.ChangeLayer(action);
                resident.SetSortingLayer(CBlock.ActionPlane);
                resident.SetSortingOrder(GuideBlockOrder);
            }
            if (cell.GetTile(0) is { } tile && tile.GetTileType() is ITile.EmTileType.Craker or ITile.EmTileType.WormIce)
                Raise(tile, action, CBlock.ActionPlane, GuideTileOrder);
            if (cell.block?.ins_srThis?.Sprite is { } picture)
                CSpGuideBoomTypeOne.Spawn(cell.Transform.Position)?.SetWhiteBlockSprite(picture);
        }
        CGameController.main?.EventCounter();
    }

    private static void Raise(ISlots slot, int layer, string sortingLayer, int order)
    {
        slot.SetChangeLayer(layer);
        slot.SetSortingLayer(sortingLayer);
        slot.SetSortingOrder(order);
    }

    /// <summary>Raises a radar hero block above the dimmed board, widens its cell's touch area and shows the radar sweep.</summary>
    public void ShowGuideRadarType(CBlockSpBlock spBlock)
    {
        if (!RaiseSweepingBlock(spBlock)) return;
        Host.StartRoutine(CorShowGuideRadarType(0f, spBlock));
    }

    /// <summary>Raises a laser hero block above the dimmed board, widens its cell's touch area and shows the laser sweep.</summary>
    public void ShowGuideLaserType(CBlockSpBlock spBlock)
    {
        if (!RaiseSweepingBlock(spBlock)) return;
        Host.StartRoutine(CorShowGuideLaserType(0f, 0f, spBlock));
    }

    private static bool RaiseSweepingBlock(CBlockSpBlock spBlock)
    {
        var piece = spBlock != null ? spBlock.block : null;
        if (piece == null) return false;
        piece.ChangeLayer(CDataGameInfo.M_nLayerActionPlane);
        piece.SetSortingLayer(CBlock.ActionPlane);
        piece.SetSortingOrder(GuideRadarHeroOrder);
        piece.shell?.ExpandColliderSize();
        return true;
    }

    /// <summary>Shows the radar sweep around a hero block (the angle is not used).</summary>
    public IEnumerator CorShowGuideRadarType(float angle, CBlockSpBlock spBlock)
    {
        ShowSweep(spBlock, GuideRadar);
        yield break;
    }

    /// <summary>Shows the laser sweep around a hero block (the angle and length are not used).</summary>
    public IEnumerator CorShowGuideLaserType(float angle, float length, CBlockSpBlock spBlock)
    {
        ShowSweep(spBlock, GuideLaser);
        yield break;
    }

    // The sweep of a radar or laser guide: the block becomes the acting block, the root of the type stands at it and
    // turns, the guide object of the block's slot shows (its colliders collect and raise the cells they pass), the
    // board dims.
    private void ShowSweep(CBlockSpBlock spBlock, string type)
    {
        var piece = spBlock != null ? spBlock.block : null;
        if (piece == null) return;
        _ = Host;
        m_scrSpBlockActioning = piece;
        rTransGuideBoomType?.SceneObject.SetActive(false);
        var root = type == GuideRadar ? rTransGuideRadarType : rTransGuideLaserType;
        if (root != null)
        {
            root.SceneObject.SetActive(true);
            root.Position = piece.Transform.Position;
            root.LocalRotation = Quaternion.Identity;
            root.SceneObject.GetComponent<TweenCompo>()?.Play();
        }
        if (GetSpBlockGuide(spBlock!.PibbetSlotID, type) is { } guide)
        {
            guide.SceneObject.SetActive(true);
            guide.Action(spBlock.PibbetSlotID, piece);
        }
        if (root != null)
        {
            var local = root.LocalPosition;
            root.LocalPosition = new Vector3(local.X, local.Y, 0f);
        }
        SetBlack(true);
        CGameController.main?.EventCounter();
    }

    /// <summary>
    /// Ends any guide of a hero block: while the guide colliders ignore contacts, the block and every displayed
    /// cell's contents go back to the play plane (locked cells keep their blockers and tiles), the silhouettes go
    /// back to their pool, the hit lists empty when asked, the dimmer hides, the guide objects hide and fall silent,
    /// the sweep stops (its last angle stored on the hero block) and the region root hides.
    /// </summary>
    public void HiddenSpBlockGuide(CBlockSpBlock? spBlock, bool clearLists)
    {
        bGuideHiddenFlag = true;
        _ = Host;
        var piece = spBlock != null ? spBlock.block : null;
        var play = CDataGameInfo.M_nLayerPlayPlane;
        if (piece != null)
        {
            piece.ChangeLayer(play);
            piece.SetSortingLayer(CBlock.PlayPlane);
            piece.SetSortingOrder(RestBlockOrder);
        }
        if (CStageController.main is { } board)
            foreach (var cell in board.all.Values)
            {
                if (!cell.IsDisplay()) continue;
                if (cell.block is { } resident)
                {
                    resident.ChangeLayer(play);
                    resident.SetSortingLayer(CBlock.PlayPlane);
                    resident.SetSortingOrder(RestBlockOrder);
                }
                if (cell.m_emShellKindOper == CShell.EmShellKindOperation.WayGoal) RaiseWayGoal(cell);
                if (cell.IsBlockerLock()) continue;
                if (cell.GetBlocker(0) is { IsDirectBreak: true } blocker) Raise(blocker, play, CBlock.PlayPlane, RestBlockerOrder);
                if (cell.GetTile(0) is { } tile)
                {
                    if (tile.GetTileType() == ITile.EmTileType.Craker) Raise(tile, play, CBlock.PlayPlane, RestCrackerOrder);
                    else if (tile.GetTileType() == ITile.EmTileType.WormIce) Raise(tile, play, CBlock.PlayPlane, RestWormIceOrder);
                }
            }
        if (PoolManager.Pools.TryGetValue(ClassicPools.Guide, out var guides) && guides != null) guides.DespawnAll();
        if (clearLists && piece != null)
        {
            piece.m_destroyBlockList.Clear();
            piece.m_destroyBlockList_2.Clear();
        }
        SetBlack(false);
        HideGuideCollider();
        var slot = spBlock?.PibbetSlotID ?? 0;
        GetSpBlockGuide(slot, GuideRadar)?.HideAction(slot);
        GetSpBlockGuide(slot, GuideLaser)?.HideAction(slot);
        foreach (var root in new[] { rTransGuideRadarType, rTransGuideLaserType })
            if (root != null && root.SceneObject.GetComponent<TweenCompo>() is { } sweep)
            {
                sweep.Stop();
                if (spBlock != null) spBlock.m_fStoredGuideAngle = root.LocalEulerAngles.Z;
            }
        rTransGuideBoomType?.SceneObject.SetActive(false);
        rTransGuideRadarType?.SceneObject.SetActive(false);
        rTransGuideLaserType?.SceneObject.SetActive(false);
        ClassicBoard.ObjectController?.ins_honeyBlockController?.UpdateHideGuideLayer();
        bGuideHiddenFlag = false;
    }

    /// <summary>Hides every radar and laser guide object.</summary>
    public void HideGuideCollider()
    {
        foreach (var guide in m_listPibbetRadarGuide.Concat(m_listPibbetLaserGuide))
            if (guide != null) guide.SceneObject.SetActive(false);
    }

    /// <summary>The guide object of a slot for "Radar" (else the laser list), or none.</summary>
    public SpBlockGuide? GetSpBlockGuide(int slot, string type) =>
        (type == GuideRadar ? m_listPibbetRadarGuide : m_listPibbetLaserGuide).FirstOrDefault(g => g != null && g.m_nSlotID == slot);

    /// <summary>
    /// Chooses the fire direction of a radar or laser hero block and turns its aim colliders to it. Without an
    /// action position, or for an item or end-of-play pop, an earlier aim that still holds cells stands; an
    /// end-of-play pop aims left, the others along the block's last move. Otherwise the block aims along the move
    /// from the action position to its cell, a thrown block in a random straight direction. No direction at all
    /// becomes a random straight one.
    /// </summary>
    public void SetLogicRadarType(CBlockSpBlock spBlock, CBlock.EmPangKind pangKind, Vector3 actionPosition)
    {
        var piece = spBlock != null ? spBlock.block : null;
        if (piece == null || piece.m_bPreview || !piece.IsSpBlock() || (int)piece.m_emSpBlock < (int)CBlock.EmSPBlock.MagicBlockCharacterSP) return;
        var here = piece.shell != null ? piece.shell.Transform.Position : piece.Transform.Position;
        EmVec direction;
        if (ClassicMath.SamePosition(actionPosition, CDataGameInfo.M_vecInit) || pangKind is CBlock.EmPangKind.ItemPang or CBlock.EmPangKind.EndPang)
        {
            if (piece.m_destroyBlockList.Count > 0 || piece.m_destroyBlockList_2.Count > 0) return;
            direction = pangKind == CBlock.EmPangKind.EndPang ? EmVec.Left : CUtil.GetMoveToVec(piece.VecBefore, here);
        }
        else direction = pangKind == CBlock.EmPangKind.Combination ? RandomStraightVec() : CUtil.GetMoveToVec(actionPosition, here);
        if (direction == EmVec.Size) direction = RandomStraightVec();
        GetBlockListOfAngleOnlyRadarFunc(piece, direction, false);
    }

    /// <summary>
    /// One of the four straight directions (Left, Up, Right, Down), each equally likely, drawn from the board's seeded
    /// generator so that a play from the same seed and inputs aims the same way every time.
    /// </summary>
    public static EmVec RandomStraightVec() => ClassicRandom.Range(0, 4) switch
    {
        0 => EmVec.Left,
        1 => EmVec.Up,
        2 => EmVec.Right,
        _ => EmVec.Down,
    };

    /// <summary>The turn of a guide for a direction: 90 - 45 d degrees (Left 90, Up 0, Right -90, Down -180).</summary>
    public static float GuideAngle(EmVec direction) => 90f - 45f * (int)direction;

    /// <summary>
    /// Turns the guide root of the skill's type and the hero block's aim colliders to a direction, giving the
    /// colliders the shapes of the slot's guide; from the next physics step on they collect the cells the skill hits
    /// into the block's hit lists (the change-layer flag is not used).
    /// </summary>
    public void GetBlockListOfAngleOnlyRadarFunc(CBlock piece, EmVec direction, bool changeLayer)
    {
        if (piece.blockDeco is not CBlockSpBlock spBlock)
        {
            DebugLog("블럭 Deco가 CBlockSpBlock이 아님. block name : " + piece.Name + " block deco type : " + piece.blockDeco?.GetType().Name);
            return;
        }
        if (!piece.IsSpBlock() || (int)piece.m_emSpBlock < (int)CBlock.EmSPBlock.MagicBlockCharacterSP) return;
        piece.m_destroyBlockList.Clear();
        piece.m_destroyBlockList_2.Clear();
        var region = spBlock.GetPibbetSkill().eSkillRegionType;
        if (region is not (eSkillRegionType.Radar or eSkillRegionType.Laser)) return;
        m_scrSpBlockActioning = piece;
        var angle = GuideAngle(direction);
        var rotation = new Vector3(0f, 0f, angle);
        if (region == eSkillRegionType.Radar) SetGuideRadarType(piece.Transform.Position, rotation);
        else SetGuideLaserType(piece.Transform.Position, rotation);
        spBlock.EnsureAimObjects();
        spBlock.spGuide!.LocalEulerAngles = rotation;
        spBlock.m_fStoredGuideAngle = angle;
        var shapes = AimShapes(spBlock.PibbetSlotID, region);
        CBlockSpBlock.SetAimShape(spBlock.spGuide, shapes.Count > 0 ? shapes[0].Points : null);
        if (shapes.Count > 1)
        {
            spBlock.spGuide_2!.LocalEulerAngles = new Vector3(0f, 0f, shapes[1].Rotation + angle);
            CBlockSpBlock.SetAimShape(spBlock.spGuide_2, shapes[1].Points);
        }
    }

    /// <summary>Puts the radar guide root at a world position with local Euler angles.</summary>
    public void SetGuideRadarType(Vector3 position, Vector3 rotation) => PlaceRoot(true, position, rotation);

    /// <summary>Puts the laser guide root at a world position with local Euler angles.</summary>
    public void SetGuideLaserType(Vector3 position, Vector3 rotation) => PlaceRoot(false, position, rotation);

    private void PlaceRoot(bool radar, Vector3 position, Vector3 rotation)
    {
        _ = Host;
        var root = radar ? rTransGuideRadarType : rTransGuideLaserType;
        if (root == null) return;
        root.Position = position;
        root.LocalEulerAngles = rotation;
    }

    /// <summary>One collider shape of an aim guide: its points (local units) and its own turn in degrees.</summary>
    public readonly record struct GuideShape(Vector2[] Points, float Rotation);

    /// <summary>
    /// The collider shapes the hero block's direction simulation gives its aim colliders, first collider first: those
    /// of the slot's guide object (pointing up), else the simulation's own stand-in shapes, which point right; none
    /// for other region types.
    /// </summary>
    public IReadOnlyList<GuideShape> GetSpBlockGuideShapes(int slot, eSkillRegionType region) =>
        GuideObjectShapes(slot, region) ?? region switch
        {
            eSkillRegionType.Radar => SimulationRadarShapes,
            eSkillRegionType.Laser => SimulationLaserShapes,
            _ => Array.Empty<GuideShape>(),
        };

    // The shapes an aim takes when the hero block fires: the slot's guide object's, else the stand-in guide's.
    private IReadOnlyList<GuideShape> AimShapes(int slot, eSkillRegionType region) => GuideObjectShapes(slot, region) ?? StandInShapes(region);

    // The colliders of the slot's guide object of a radar or laser skill; none without one.
    private IReadOnlyList<GuideShape>? GuideObjectShapes(int slot, eSkillRegionType region)
    {
        if (region is not (eSkillRegionType.Radar or eSkillRegionType.Laser)) return null;
        var guide = GetSpBlockGuide(slot, region == eSkillRegionType.Radar ? GuideRadar : GuideLaser);
        if (guide == null || guide.collider2D == null) return null;
        var shapes = new List<GuideShape> { new(guide.collider2D.Points, 0f) };
        if (guide.collider2D_2 != null) shapes.Add(new GuideShape(guide.collider2D_2.Points, guide.collider2D_2.Transform.LocalEulerAngles.Z));
        return shapes;
    }

    /// <summary>
    /// The shapes of the stand-in radar and laser guides (the guide art is not part of this build), pointing up as a
    /// guide's colliders do: a radar cone of three and a half cells opening to three cells, and a laser beam of half a
    /// cell across the whole window.
    /// </summary>
    public static IReadOnlyList<GuideShape> StandInShapes(eSkillRegionType region) => region switch
    {
        eSkillRegionType.Radar => RadarShapes,
        eSkillRegionType.Laser => LaserShapes,
        _ => Array.Empty<GuideShape>(),
    };

    private static readonly float Cell = CDataGameInfo.M_fBlockSizeX;

    private static readonly GuideShape[] RadarShapes = { new(Cone(), 0f) };

    private static readonly GuideShape[] LaserShapes = { new(Beam(), 0f) };

    private static readonly GuideShape[] SimulationRadarShapes = { new(TurnRight(Cone()), 0f) };

    private static readonly GuideShape[] SimulationLaserShapes = { new(TurnRight(Beam()), 0f) };

    private static Vector2[] Cone() => new Vector2[] { new(0.2f * Cell, 0.3f * Cell), new(1.5f * Cell, 3.5f * Cell), new(-1.5f * Cell, 3.5f * Cell), new(-0.2f * Cell, 0.3f * Cell) };

    private static Vector2[] Beam() => new Vector2[] { new(0.25f * Cell, 0.3f * Cell), new(0.25f * Cell, 11f * Cell), new(-0.25f * Cell, 11f * Cell), new(-0.25f * Cell, 0.3f * Cell) };

    // A shape pointing up turned a quarter clockwise, so that it points right.
    private static Vector2[] TurnRight(Vector2[] points) => points.Select(p => new Vector2(p.Y, -p.X)).ToArray();
}
