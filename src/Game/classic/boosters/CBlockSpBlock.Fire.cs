using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The hero block's destroying routine: alone it fires its hero's skill from its cell; with a rocket, a bomb or a
// second hero block the heroes are thrown along curves to cells the skill controller picks and fire there (two hero
// blocks also hit the four neighbours of the combination cell); with a colour bomb or a square booster it stands down.
public partial class CBlockSpBlock
{
    /// <summary>Seconds before a thrown hero leaves its cell, and of its flight.</summary>
    public const float JumpDelay = 0.2f, JumpTime = 1.4f;

    /// <summary>Seconds between the hero cross's effect and its hits.</summary>
    public const float CrossDelay = 0.4f;

    /// <summary>Seconds a thrown hero waits at most for the combination's origin to give it its target.</summary>
    public const float ThrowTargetBound = 5f;

    /// <summary>Sorting order of a hero in flight.</summary>
    public const int FlightOrder = 100;

    /// <summary>The curve size the current throw flies with.</summary>
    public int throwControlPointSize;

    /// <summary>The trail of the current jump.</summary>
    public Transform? m_trailEffect;

    /// <summary>A position offset added to the end point of a jump.</summary>
    public Vector3 tweenAddPosition;

    /// <summary>
    /// The landing cell of a thrown hero that could not take that cell because a falling collectible stood there;
    /// its skill fires around that cell without taking it. None otherwise.
    /// </summary>
    public CShell? landedBesideShell;

    /// <inheritdoc />
    public override IEnumerator Destroying()
    {
        var piece = block;
        if (piece == null || piece.m_bPreview) yield break;
        if (backgroundEffect != null)
        {
            ClassicPools.Despawn(backgroundEffect);
            backgroundEffect = null;
        }
        bActioning = true;
        var controller = CGameController.main;
        switch (combinationType)
        {
            case BoostCombinationType.Rocket_Pibbet:
            case BoostCombinationType.Rect_Pibbet:
                SetLifeTo1();
                if (combinationMergeBlock != null)
                {
                    if (controller != null) controller.pibbetBoostCount += 1;
                    SetTweenAddPosition();
                    var heroes = GetClonedPibbetList(combinationType == BoostCombinationType.Rocket_Pibbet ? 1 : 2);
                    yield return CorThrowPibbets(heroes, true);
                }
                else yield return CorThrowPibbets(null, false);
                break;
            case BoostCombinationType.Rainbow_Pibbet:
                SetLifeTo1();
                bActioning = false;
                if (controller != null) controller.pibbetBoostCount += 1;
                yield return null;
                yield break;
            case BoostCombinationType.Square_Pibbet:
                SetLifeTo1();
                bActioning = false;
                yield return null;
                yield break;
            case BoostCombinationType.Pibbet_Pibbet:
            {
                SetTweenAddPosition();
                SetLifeTo1();
                var start = CombinationShell();
                var pair = new List<CBlock>();
                foreach (var hero in new[] { combinationOriginBlock, combinationMergeBlock })
                {
                    if (hero == null) continue;
                    pair.Add(hero);
                    if (start != null && hero.blockDeco is CBlockSpBlock spBlock) spBlock.combinationOriginShellCoord = start.coord;
                }
                if (controller != null) controller.pibbetBoostCount += 1;
                yield return CorThrowPibbets(pair, IsOrigin);
                break;
            }
            default:
                if (_effectRigidity != null)
                {
                    ClassicPools.Despawn(_effectRigidity);
                    _effectRigidity = null;
                }
                if (_pang != null)
                {
                    Hide();
                    ClassicPools.Despawn(_pang);
                    _pang = null;
                }
                if (controller != null) controller.pibbetBoostCount += 1;
                yield return CorPibbetAction(piece.shell, false);
                break;
        }
        bActioning = false;
        yield return null;
    }

    /// <summary>
    /// The combination cell: the cell of the piece the player moved, or the cell it last stood in when its own
    /// booster has already taken it off the board.
    /// </summary>
    public CShell? CombinationShell()
    {
        var moved = combinationOriginBlock;
        if (moved == null) return null;
        return moved.shell ?? CStageController.main?.GetSlot(moved.last_shellCoord);
    }

    /// <summary>
    /// The copies of a combination's throw: the hero block and <paramref name="count"/> copies of it made in the
    /// combination cell, each copy already destroyed so that its own routine waits for its target. The cell's piece
    /// (and its layer record) is the same afterwards.
    /// </summary>
    public List<CBlock> GetClonedPibbetList(int count)
    {
        var heroes = new List<CBlock>();
        var board = CStageController.main;
        var start = CombinationShell();
        var own = GetBoostType<CBlockSpBlock>()?.block ?? block;
        if (own != null) heroes.Add(own);
        if (board == null || start == null || block == null) return heroes;
        combinationOriginShellCoord = start.coord;
        var kept = start.block;
        var record = ClassicBoard.Record(board._cStageInfo, start.m_nIndex);
        var (keptKind, keptSub) = record != null ? (record.m_nBlockKind, record.m_nBlockSubInfo) : (0, 0);
        start.block = null;
        var kind = (CBlock.EmBlockKind)((int)block.m_emSpBlock - (int)CBlock.EmSPBlock.MagicBlockCharacterSP);
        for (var i = 0; i < count; i++)
        {
            var copy = board.CreateCombine(start.coord, nameof(CBlock.EmSPBlock.MagicBlockCharacterSP), start.Transform.Position, kind, EmBlockPangType.None, true);
            if (copy?.blockDeco is not CBlockSpBlock hero) continue;
            hero.eventCount += 1;
            hero.combinationType = combinationType;
            hero.combinationOriginShellCoord = start.coord;
            copy.DestroyBlock(false, false);
            heroes.Add(copy);
        }
        if (record != null)
        {
            record.m_nBlockKind = keptKind;
            record.m_nBlockSubInfo = keptSub;
            record.m_scrBlock = kept;
        }
        if (kept != null) start.block = kept;
        else start.block = null;
        return heroes;
    }

    /// <summary>
    /// One hero's throw: it counts as in flight, waits for its target (the origin routine picks every hero's target
    /// and tells each through its listener), jumps there and fires its skill from the landing cell.
    /// </summary>
    public IEnumerator CorThrowPibbets(List<CBlock>? throwPibbetList, bool isOrigin)
    {
        var piece = block;
        var board = CStageController.main;
        if (piece == null || board == null) yield break;
        // A throw acts during the move: the spreading gum skips its next growth.
        CIncreaseController.In.bDelayCheckIncreaseAI = true;
        var skills = CSpBlockController.In;
        if (!skills.m_listActionThrow.Contains(piece)) skills.m_listActionThrow.Add(piece);
        var start = board.GetSlot(combinationOriginShellCoord) ?? piece.shell;
        CShell? moveShell = null;
        var isEnd = false;
        combinationEndListener = (cell, size) =>
        {
            throwControlPointSize = size;
            moveShell = cell;
            isEnd = true;
        };
        yield return null;

        if (!isOrigin)
        {
            // The origin tells every thrown hero its target; one it never reaches stands down instead of holding the board.
            for (var waited = 0f; !isEnd; waited += EngineTime.DeltaTime)
            {
                if (waited > ThrowTargetBound)
                {
                    ClassicSafetyNet.Fire("hero throw target", "a thrown hero got no target within " + ThrowTargetBound.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s; it does not fire");
                    break;
                }
                yield return null;
            }
        }
        else
        {
            ClassicPlay.PlaySE(combinationType switch
            {
                BoostCombinationType.Pibbet_Pibbet => "se_booster_pibbet_pibbet_use_01",
                BoostCombinationType.Rocket_Pibbet => "se_booster_rocket_pibbet_use_01",
                _ => "se_booster_bomb_pibbet_use_01",
            });
            if (start != null) SpawnIfPresent(ClassicPools.Effect, "ef_pibbetxpibbet_boom", start.Transform.Position, null);
            if (combinationType == BoostCombinationType.Pibbet_Pibbet) StartRoutine(ExplodeCrossPibbetPibbet());
            var heroes = throwPibbetList ?? new List<CBlock>();
            var targets = start != null ? GetRandomShellList(start, heroes.Count) : new List<CShell>();
            CShell? previous = null;
            for (var i = 0; i < heroes.Count; i++)
            {
                var target = i < targets.Count ? targets[i] : previous ?? piece.shell ?? start;
                previous = target;
                if (target == null) continue;
                if (target.block is { } resident && resident != heroes[i]) resident.m_isPause = true;
                var size = start != null ? new PibbetDirectionInfo().GetSize(start, target) : 3;
                if (heroes[i].blockDeco is CBlockSpBlock hero) hero.combinationEndListener?.Invoke(target, size);
            }
            if (start != null) piece.Transform.Position = start.Transform.Position;
        }
        combinationEndListener = null;
        if (moveShell == null)
        {
            skills.m_listActionThrow.Remove(piece);
            yield break;
        }
        start?.SetDiffusionTile(moveShell);
        yield return CorJump(moveShell);
        yield return CorPibbetAction(piece.shell ?? landedBesideShell, true);
    }

    /// <summary>
    /// The targets of a throw: the skill controller's projectile targets among every shown cell of the board (in the
    /// board's cell order) for the number of heroes; fewer when it finds fewer.
    /// </summary>
    public List<CShell> GetRandomShellList(CShell start, int count)
    {
        var board = CStageController.main;
        var cells = new List<CShell>();
        if (board == null) return cells;
        var candidates = board.all.Values.Where(c => c.IsDisplay()).Select(c => c.coord).ToList();
        var picks = CSpBlockController.In.GetTagetBlockIndexForProjectile(start.coord, candidates, count, null, BoostCombinationType.None);
        if (picks == null) return cells;
        foreach (var coord in picks)
            if (board.GetSlot(coord) is { } cell) cells.Add(cell);
        return cells;
    }

    /// <summary>
    /// The jump of a thrown hero to its target cell and what its landing does to the piece there (see the landing
    /// table in the class remarks of <see cref="Land"/>).
    /// </summary>
    public IEnumerator CorJump(CShell target)
    {
        var piece = block;
        if (piece == null) yield break;
        yield return new WaitSeconds(JumpDelay);
        RemoveMergeAnimation();
        var offset = Transform.Find("offset") ?? Transform;
        m_trailEffect = SpawnIfPresent(ClassicPools.Effect, "ef_ch_trail", Transform.Position, offset);
        if (m_trailEffect != null) Attach(m_trailEffect, offset);
        ClassicLayers.SetObjectLayer(piece.ins_srThis, CDataGameInfo.M_nLayerActionPlane);
        yield return WaitEndOfFrame.Instance;

        Show();
        var flight = RaiseFly();
        if (piece.shell is { } own && own.block == piece) own.block = null;
        var order = piece.ins_srThis != null ? piece.ins_srThis.SortingOrder : CBlock.RestOrder;
        piece.SetSortingLayer(CBlock.ActionPlane);
        piece.SetSortingOrder(FlightOrder);
        yield return CorJumpTween(target);

        piece.SetSortingLayer(CBlock.PlayPlane);
        piece.SetSortingOrder(order);
        Land(target);
        if (m_trailEffect != null) Attach(m_trailEffect, target.Transform);
        flight.Lower();
    }

    /// <summary>
    /// A thrown hero lands on a cell. By what the cell holds:
    /// nothing — the hero takes the cell;
    /// a falling collectible — the hero does not take the cell and leaves the collectible alone (it fires beside it);
    /// a plain piece under a blocker — the hero takes the cell and the blocker is hit; when the hero leaves, the piece comes back;
    /// a plain piece of more than one hit point — the hero takes the cell; when the hero leaves, the piece comes back and is hit;
    /// a plain piece of one hit point — the hero takes the cell and the piece is destroyed;
    /// a booster without a blocker — the hero does not take the cell; when the hero leaves, the booster fires;
    /// a booster under a blocker — the hero takes the cell and the blocker is hit; when the hero leaves, the booster comes back.
    /// The hero stays counted in flight until it takes the cell, or until it leaves when a piece waits to come back.
    /// </summary>
    public void Land(CShell target)
    {
        var piece = block;
        if (piece == null) return;
        var skills = CSpBlockController.In;
        var targetBlock = target.block;
        SpawnIfPresent(ClassicPools.Effect, "ef_ch_arrive", target.Transform.Position, null);
        landedBesideShell = null;
        if (targetBlock == null || targetBlock == piece)
        {
            target.block = piece;
            skills.m_listActionThrow.Remove(piece);
            return;
        }
        var blocker = target.GetBlocker(0);
        if (targetBlock.blockDeco is CQuibbDrop)
        {
            targetBlock.m_isPause = false;
            skills.m_listActionThrow.Remove(piece);
            landedBesideShell = target;
            return;
        }
        if (targetBlock.blockDeco is not IBoost)
        {
            if (blocker != null)
            {
                target.block = piece;
                blocker.Explode(false, EmBlockPangType.Pibbet_Pang);
                piece.disconnectHandler = Executor.New(() =>
                {
                    skills.m_listActionThrow.Remove(piece);
                    target.block?.DestroyBlock(false, false);
                    PutBack(target, targetBlock);
                });
                return;
            }
            if (targetBlock.m_nHp > 1)
            {
                target.block = piece;
                piece.disconnectHandler = Executor.New(() =>
                {
                    PutBack(target, targetBlock);
                    targetBlock.DestroyBlock(false, false);
                    skills.m_listActionThrow.Remove(piece);
                });
                return;
            }
            target.block = piece;
            targetBlock.DestroyBlock(false, false);
            skills.m_listActionThrow.Remove(piece);
            return;
        }
        if (blocker == null)
        {
            piece.disconnectHandler = Executor.New(() =>
            {
                skills.m_listActionThrow.Remove(piece);
                PutBack(target, targetBlock);
                targetBlock.DestroyBlock(false, false);
            });
            return;
        }
        target.block = piece;
        blocker.Explode(false, EmBlockPangType.Pibbet_Pang);
        piece.disconnectHandler = Executor.New(() =>
        {
            skills.m_listActionThrow.Remove(piece);
            PutBack(target, targetBlock);
        });
    }

    // A piece the hero had displaced goes back into its cell, free to move again.
    private static void PutBack(CShell cell, CBlock resident)
    {
        if (resident == null || !resident.SceneObject.ActiveSelf) return;
        cell.block = resident;
        resident.Transform.Position = cell.Transform.Position;
        resident.m_isPause = false;
    }

    private static void Attach(Transform child, Transform parent)
    {
        child.SetParent(parent, false);
        child.LocalPosition = Vector3.Zero;
        child.LocalRotation = Quaternion.Identity;
        child.LocalScale = Vector3.One;
    }

    /// <summary>
    /// The flight: a Bezier tween from where the hero stands through the throw guide's control points (a straight
    /// line when the guide has none) to the target cell, in 1.4 s with a sine ease-in.
    /// </summary>
    public IEnumerator CorJumpTween(CShell target)
    {
        var board = CStageController.main;
        var start = board?.GetSlot(combinationOriginShellCoord) ?? target;
        HeroBlockTemplates.FillPools();
        var guide = SpawnIfPresent(ClassicPools.Guide, HeroBlockTemplates.ThrowGuide, start.Transform.Position, null);
        var control = guide?.SceneObject.GetComponent<PibbetBezierController>() is { } curve
            ? curve.GetControlPoint(start, target, throwControlPointSize)
            : XPoint.New();
        var end = start.Transform.InverseTransformPoint(target.Transform.Position) + tweenAddPosition;
        var tween = XTween.BezierTo(SceneObject, control, XHash.New().AddX(end.X).AddY(end.Y), JumpTime, Sine.easeIn, 0, false);
        tween.Play();
        yield return new WaitSeconds(JumpTime);
        tween.Stop();
        Transform.Position = target.Transform.Position;
        if (guide != null) ClassicPools.Despawn(guide);
    }

    /// <summary>
    /// The end-point offset of a jump: for the booster whose piece was not moved, the place of the combination cell
    /// seen from its own cell; zero for the moved piece.
    /// </summary>
    public void SetTweenAddPosition()
    {
        var originCell = combinationOriginBlock?.shell;
        var mergeCell = combinationMergeBlock?.shell;
        tweenAddPosition = IsOrigin && originCell != null && mergeCell != null
            ? originCell.Transform.LocalPosition - mergeCell.Transform.LocalPosition
            : Vector3.Zero;
    }

    /// <summary>The hero cross of two hero blocks: after 0.4 s the four straight neighbours of the combination cell are hit.</summary>
    public IEnumerator ExplodeCrossPibbetPibbet()
    {
        var board = CStageController.main;
        var centre = board?.GetSlot(combinationOriginShellCoord);
        if (centre == null) yield break;
        SpawnIfPresent(ClassicPools.Effect, "ef_pibbetxpibbet_booster", centre.Transform.Position, null);
        yield return new WaitSeconds(CrossDelay);
        var hits = Utils.straightSides.Select(s => centre[s])
            .Where(c => c != null && c.IsDisplay() && c.m_emShellKind != CShell.EmShellKind.None && c.block != null)
            .Select(c => c!).ToList();
        foreach (var cell in hits) Explode(cell.coord, hits, centre, EmBlockPangType.Pibbet_Pang);
    }

    /// <summary>
    /// The hero's skill on a cell: its pop clip and start effect, pumpkins beside the cell break, a radar or laser
    /// skill has its direction chosen, then the skill controller's activation runs from the cell.
    /// </summary>
    public virtual IEnumerator CorPibbetAction(CShell? targetShell, bool bThrow)
    {
        var piece = block;
        if (piece == null) yield break;
        piece.StartRoutine(piece.CorSetAnimation(CBlock.EmBlockAni.PqPang, false));
        var start = SpawnIfPresent(ClassicPools.Effect, "ef_ch_skill_start", Transform.Position, null);
        if (start != null) start.LocalRotation = Transform.LocalRotation;
        if (targetShell != null)
            foreach (var side in Utils.straightSides)
                if (targetShell[side]?.GetBlocker(0) is { } near && near.GetBlockerType() == IBlocker.BlockerType.Pumpkin)
                    near.Explode(false, EmBlockPangType.Normal_Pang);
        var region = GetPibbetSkill().eSkillRegionType;
        if (region is eSkillRegionType.Radar or eSkillRegionType.Laser)
        {
            CSpBlockController.In.SetLogicRadarType(this, bThrow ? CBlock.EmPangKind.Combination : CBlock.EmPangKind.SwapMatching, piece.VecBefore);
            yield return WaitFixedStep.Instance;
        }
        if (targetShell != null) targetCoord = targetShell.coord;
        yield return ActionSpBlock();
    }

    /// <summary>Runs the skill controller's activation for this block, then waits a frame.</summary>
    public virtual IEnumerator ActionSpBlock()
    {
        yield return CSpBlockController.In.ActionSpBlock(this);
        yield return null;
    }

    /// <summary>Fires the hero's skill on a cell without a throw.</summary>
    public void DoActionPibbetBooster(CShell targetShell) => StartRoutine(CorPibbetAction(targetShell, false));
}
