using System.Numerics;
using Engine;

namespace Classic;

// Movement of a piece. A piece never jumps from cell to cell: the cell that takes it re-parents it keeping its world
// position, so its local position is its offset from the new cell's centre, and the piece travels to the centre by
// itself one movement frame at a time, accelerating as it goes. At the centre it asks the cell's gravity step to hand
// it on at once, so a falling piece keeps its speed from cell to cell until it comes to rest.
public partial class CBlock
{
    /// <summary>Random-sound group of a landing.</summary>
    public const string LandingSoundGroup = "se_ingame_block_down";

    /// <summary>Dead zone of the direction and centre tests of normal moves.</summary>
    public const float MoveEpsilon = 0.001f;

    /// <summary>Dead zone of the direction test of item, shuffle and preview moves.</summary>
    public const float SnapEpsilon = 0.01f;

    /// <summary>Squared distance from the centre that ends an item or shuffle move (about 0.316, 42 % of a cell).</summary>
    public const float ItemMoveEndSqr = 0.1f;

    /// <summary>Arrival radius of a pushed preview piece.</summary>
    public const float PreviewPushRadius = 0.2f;

    private const float VectorToleranceSqr = 1e-10f;

    private bool _moving;
    private bool _premoving;

    /// <summary>
    /// The piece moves. For a piece of the played board, setting it adds the piece once to the play controller's
    /// moving list, clearing it takes the piece out and resets its speed to the start speed; a preview piece only
    /// resets its speed on either change.
    /// </summary>
    public bool moving
    {
        get => _moving;
        set
        {
            if (_moving == value) return;
            _moving = value;
            if (m_bPreview)
            {
                m_currentForce = CDataGameInfo.M_fBlockMoveSpeed;
                return;
            }
            var controller = CGameController.main;
            if (value)
            {
                if (controller != null && !controller.movingList.Contains(this)) controller.movingList.Add(this);
                return;
            }
            if (controller != null) controller.movingList.Remove(this);
            m_currentForce = CDataGameInfo.M_fBlockMoveSpeed;
        }
    }

    /// <summary>The piece is about to move; kept in step with the play controller's list of such pieces (played board only).</summary>
    public bool premoving
    {
        get => _premoving;
        set
        {
            if (_premoving == value) return;
            _premoving = value;
            if (m_bPreview) return;
            var controller = CGameController.main;
            if (controller == null) return;
            if (value)
            {
                if (!controller.pre_movingList.Contains(this)) controller.pre_movingList.Add(this);
            }
            else controller.pre_movingList.Remove(this);
        }
    }

    /// <summary>The piece's offset from its cell's centre (its local position).</summary>
    public Vector3 Offset
    {
        get => Transform.LocalPosition;
        set => Transform.LocalPosition = value;
    }

    /// <summary>
    /// Whether the piece is still busy moving: not while being destroyed, carried by moving belts, held or swapped;
    /// otherwise while off its centre, flagged moving or pushed.
    /// </summary>
    public bool CheckMoveUpdate()
    {
        if (destroying) return false;
        if (OnMovingBelt()) return false;
        if (m_isPause || swipe) return false;
        if (!IsZero(Offset) || moving) return true;
        return !IsZero(impulse);
    }

    /// <summary>
    /// Puts the piece at its cell's centre, where a shuffle or a switch places it by hand. A piece that was on its way
    /// (it was falling into the cell when the item or the shuffle began) has arrived there, as at the end of its own
    /// move: it stops (a drop object on a goal cell is collected), so it neither moves on the spot at the centre nor
    /// keeps the board waiting, and gravity hands it on from there like any resting piece.
    /// </summary>
    public void RestAtCentre()
    {
        Offset = Vector3.Zero;
        if ((moving || premoving) && CGameController.main is { } controller) Arrived(controller);
        ProcessDirection = Side.Null;
        moving = false;
        premoving = false;
    }

    // The end of a move at the cell's centre: the piece stops, is stamped as moved and asks for a match check; a
    // drop object on a goal cell is collected.
    private void Arrived(CGameController controller)
    {
        ProcessDirection = Side.Null;
        moving = false;
        premoving = false;
        moveCount = controller.GetMoveCount();
        m_currentForce = CDataGameInfo.M_fBlockMoveSpeed;
        PhysicsMoveEnd();
        controller.bCheckMatchRoutine = true;
        if (IsObjectDrop()) DropObjectEnd();
    }

    /// <summary>The side of a point seen from the cell centre, with a dead zone of 0.001 on each axis.</summary>
    public static Side GetProcessDirection(Vector3 p)
    {
        var sx = p.X < -MoveEpsilon ? -1 : p.X > MoveEpsilon ? 1 : 0;
        var sy = p.Y < -MoveEpsilon ? -1 : p.Y > MoveEpsilon ? 1 : 0;
        return (sx, sy) switch
        {
            (-1, -1) => Side.BottomLeft,
            (-1, 0) => Side.Left,
            (-1, 1) => Side.TopLeft,
            (0, -1) => Side.Bottom,
            (0, 1) => Side.Top,
            (1, -1) => Side.BottomRight,
            (1, 0) => Side.Right,
            (1, 1) => Side.TopRight,
            _ => Side.Null,
        };
    }

    /// <summary>
    /// One movement frame of a piece of the played board, run by the play controller for the piece of each cell in
    /// layer-record order.
    /// </summary>
    public void MoveUpdate()
    {
        var controller = CGameController.main;
        if (controller == null || !controller.isPlaying || destroying) return;
        if (OnMovingBelt()) return;
        if (m_isPause || swipe || controller.Swaping) return;

        var offset = Offset;
        if (IsZero(offset) && !moving)
        {
            if (IsZero(impulse)) return;
        }
        else if (!moving && IsZero(impulse))
        {
            // The piece was handed on: it starts travelling on the next frame.
            moving = true;
            SetImgEnable(shell != null ? shell.m_bDisplay : m_bDisplay);
            blockDeco!.SetPrevMove();
            return;
        }

        if (BlockServices.PlayHost.BeltsMoving) return;
        if (LeftTheWindow()) return;
        if (isSwapByItem || isShuffleMove)
        {
            ItemMoveUpdate(controller);
            return;
        }

        var dt = EngineTime.DeltaTime;
        var d = Direction(offset, MoveEpsilon);
        m_currentForce += CDataGameInfo.M_fBlockAcceleration;
        if (d != Vector3.Zero) offset += Vector3.Normalize(d) * m_currentForce * dt;
        Offset = offset;

        var side = GetProcessDirection(offset);
        if (ProcessDirection == Side.Null) ProcessDirection = side;
        // A moving piece already at its cell's centre with no way set has arrived: it would otherwise move on the
        // spot for good, and the cell below it would wait for it.
        var arrived = moving && IsZero(impulse) && side == Side.Null && IsZero(offset);
        if (!arrived && (ProcessDirection == Side.Null || ProcessDirection == side)) return;
        if (arrived && ProcessDirection == Side.Null)
            ClassicSafetyNet.Fire("piece moving on the spot", "the piece at " + (shell != null ? shell.coord.ToString() : "no cell") + " moved at its cell's centre with no way set; it counts as arrived");

        // The piece reached or passed the centre: the gravity step may hand it on at once.
        Offset = Vector3.Zero;
        ProcessDirection = Side.Null;
        if (shell != null)
        {
            if (IsObjectDrop() && shell.m_emShellKindOper != CShell.EmShellKindOperation.DropGoal) SetCamMoveObject();
            shell.gravitor.GravityReaction();
            ProcessDirection = GetProcessDirection(Offset);
        }
        offset = Offset;
        if (MathF.Abs(offset.X) < MoveEpsilon && MathF.Abs(offset.Y) < MoveEpsilon) Offset = offset = Vector3.Zero;
        if (!IsZero(offset)) return;

        if (shell != null)
        {
            var ahead = shell.gravitor.gravityShell;
            var aheadPiece = ahead != null ? ahead.block : null;
            if (aheadPiece != null && aheadPiece.moving)
            {
                // Waiting: the hand-on is retried next frame, the speed kept.
                ProcessDirection = shell.gravityDirection;
                return;
            }
        }

        Arrived(controller);
    }

    // A piece whose hidden cell lies outside the display window is put at its cell's centre at once and stops.
    private bool LeftTheWindow()
    {
        if (shell == null || shell.IsDisplay()) return false;
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        if (stage == null) return false;
        int sx = stage.m_nCurrentStartX, sy = stage.m_nCurrentStartY;
        int x = shell.x, y = shell.y;
        if (!(x > sx + CDataGameInfo.M_nMaxDisplayFragementX || x < sx || y < sy || y > sy + CDataGameInfo.M_nMaxDisplayFragementY))
            return false;
        Offset = Vector3.Zero;
        moving = false;
        premoving = false;
        shell.gravitor.GravityReaction();
        EngineLog.Info("############ 다중맵에서 맵영역을 벗어난 블록에 대한 처리 : " + this);
        return true;
    }

    // One frame of a switch-item or shuffle move: snapped per axis near the centre, ended within about 0.316 of it.
    private void ItemMoveUpdate(CGameController controller)
    {
        var dt = EngineTime.DeltaTime;
        force = CDataGameInfo.M_fBlockMoveSpeed;
        lastPosition = Offset;
        Offset = Snap(Offset, force * dt);

        if (Offset.Length() < 2f * dt)
        {
            if (shell != null)
            {
                if (IsObjectDrop() && shell.m_emShellKindOper != CShell.EmShellKindOperation.DropGoal) SetCamMoveObject();
                shell.gravitor.GravityReaction();
            }
            if (IsZero(Offset))
            {
                moving = false;
                premoving = false;
                Offset = Vector3.Zero;
                moveCount = controller.GetMoveCount();
                controller.bCheckMatchRoutine = true;
                PhysicsMoveEnd();
                isSwapByItem = isShuffleMove = false;
                if (IsObjectDrop()) DropObjectEnd();
                return;
            }
            Offset = lastPosition;
        }

        var offset = Offset;
        var d = Direction(offset, SnapEpsilon);
        m_currentForce += CDataGameInfo.M_fBlockAcceleration;
        if (d != Vector3.Zero) offset += Vector3.Normalize(d) * m_currentForce * dt;
        Offset = offset;

        if (offset.LengthSquared() < ItemMoveEndSqr)
        {
            Offset = Vector3.Zero;
            moving = false;
            premoving = false;
            moveCount = controller.GetMoveCount();
            controller.bCheckMatchRoutine = true;
            isSwapByItem = isShuffleMove = false;
            m_currentForce = CDataGameInfo.M_fBlockMoveSpeed;
        }
    }

    /// <summary>
    /// The landing effects, for a resting piece in a live cell: the decoration's after-move, the landing clip toward
    /// the cell's gravity (not after an item or shuffle move) and one landing sound.
    /// </summary>
    public void PhysicsMoveEnd()
    {
        if (shell == null || destroying || !IsZero(impulse)) return;
        blockDeco!.SetAfterMove();
        if (!isSwapByItem && !isShuffleMove)
            StartRoutine(CorSetAnimation((EmBlockAni)((int)EmBlockAni.MoveAfter + (int)shell.gravityDirection), false));
        BlockServices.PlayRandomSound(LandingSoundGroup);
    }

    /// <summary>
    /// Registers a drop object with the camera's trigger group of its cell (the cell's second info value less one),
    /// on a stage whose camera moves.
    /// </summary>
    public void SetCamMoveObject()
    {
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        if (stage == null || stage.m_nMoveType == 0 || shell == null || shell.m_nShellInfo2 == 0) return;
        EngineLog.Info(" ***** Cam move ******");
        TriggerOrder = shell.m_nShellInfo2 - 1;
        var cam = ClassicBoard.CamMoveController;
        if (cam != null) cam.SetTriggerObject(TriggerOrder, this);
    }

    // A drop object at rest: collected on a drop goal, else the camera may move toward the remaining ones.
    private void DropObjectEnd()
    {
        if (shell != null && shell.m_emShellKindOper == CShell.EmShellKindOperation.DropGoal)
        {
            DestroyBlock(true, false);
            return;
        }
        var stage = _cStageInfo ?? ClassicBoard.Stage;
        var cam = ClassicBoard.CamMoveController;
        if (stage != null && stage.m_nMoveType is 2 or 3 && cam != null) cam.SetTriggerObjectMoveCam(true);
    }

    /// <summary>
    /// The swap the board input asks for toward a side. Dropped silently unless the board is idle and the piece is
    /// still; a running tutorial may refuse the side; neither cell may have a blocker, both must exist and be shown
    /// with no wall between; a revive hero block that has revived once does not swap. Then the play controller
    /// swaps the pair.
    /// </summary>
    public void Swap(Side side)
    {
        var controller = CGameController.main;
        if (controller == null || !controller.isIdle || moving || swipe) return;
        if (BlockServices.TutorialRefusesSwap(side)) return;
        if (shell == null || shell.GetBlocker(0) != null) return;
        var other = shell[side];
        if (other != null && other.GetBlocker(0) != null) return;
        if (other == null || !shell.IsDisplay() || !other.IsDisplay()) return;
        if (CBarricade.IsBlockSwapWithBarricade(shell, side)) return;
        if (blockDeco is CBlockSpBlock hero && hero.IsReviveSkill() && hero.m_nReviveCount != 0) return;
        controller.SwapMove(this, other.block);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (m_bPreview) PreviewMoveUpdate();
    }

    // The movement of a skill-preview piece (coloured quibb or hero block), run every frame by the engine.
    private void PreviewMoveUpdate()
    {
        if (swipe || !(blockDeco is CQuibb || blockDeco is CBlockSpBlock)) return;
        if (IsZero(Offset) && !moving && IsZero(impulse)) return;
        if (!moving && IsZero(impulse))
        {
            moving = true;
            if (blockDeco is CQuibb) PlayClip(ClipIdle);
        }
        if (!IsZero(impulse))
        {
            if (Offset.Length() < PreviewPushRadius && shell != null) shell.gravitor.GravityReactionSkillPreview();
            return;
        }

        var dt = EngineTime.DeltaTime;
        force = CDataGameInfo.M_fBlockMoveSpeed;
        lastPosition = Transform.Position;
        Offset = Snap(Offset, force * dt);
        if (Offset.Length() < 2f * dt)
        {
            if (shell != null) shell.gravitor.GravityReactionSkillPreview();
            if (IsZero(Offset))
            {
                moving = false;
                return;
            }
            Transform.Position = lastPosition;
        }

        var offset = Offset;
        var d = Direction(offset, SnapEpsilon);
        m_currentForce += CDataGameInfo.M_fBlockAcceleration;
        if (d != Vector3.Zero) offset += Vector3.Normalize(d) * m_currentForce * dt;
        Offset = offset;
        if (IsZero(lastMoveVector)) lastMoveVector = d;
        if (!AreEqual(d, lastMoveVector))
        {
            // A change of direction ends the leg at the centre.
            Offset = Vector3.Zero;
            lastMoveVector = Vector3.Zero;
        }
    }

    private bool OnMovingBelt() =>
        shell != null && shell.GetTile(0) is CConveyer && BlockServices.PlayHost.BeltsMoving;

    // Toward the centre on each axis whose offset lies beyond the dead zone.
    private static Vector3 Direction(Vector3 offset, float epsilon) => new(
        offset.X < -epsilon ? 1f : offset.X > epsilon ? -1f : 0f,
        offset.Y < -epsilon ? 1f : offset.Y > epsilon ? -1f : 0f,
        0f);

    // Sets x, then y, to 0 when smaller in size than the step.
    private static Vector3 Snap(Vector3 offset, float step)
    {
        if (MathF.Abs(offset.X) < step) offset.X = 0f;
        if (MathF.Abs(offset.Y) < step) offset.Y = 0f;
        return offset;
    }

    /// <summary>A vector counts as zero when its squared length is below 1e-10.</summary>
    public static bool IsZero(Vector3 v) => v.LengthSquared() < VectorToleranceSqr;

    /// <summary>Two vectors count as equal when their squared distance is below 1e-10.</summary>
    public static bool AreEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < VectorToleranceSqr;
}
