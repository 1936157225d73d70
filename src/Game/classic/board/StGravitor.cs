namespace Classic;

/// <summary>
/// The gravity step of one cell, held by value inside it: hands the cell's resting piece on to the cell its gravity
/// points at, or slides it diagonally when that is not possible. Handing on only changes which cell owns the piece;
/// the piece travels to its new cell by its own movement.
/// </summary>
public partial struct StGravitor
{
    /// <summary>The cell that holds this step.</summary>
    public CShell? shell;

    /// <summary>The piece resident in the cell; always the cell's own piece.</summary>
    public CBlock? block;

    /// <summary>No piece can arrive into the cell from its falling side.</summary>
    public bool shadow;

    /// <summary>The cell takes part in gravity.</summary>
    public bool enabled;

    /// <summary>Neighbours on the gravity side, the falling side and 45 and 90 degrees either way of the gravity side.</summary>
    public CShell? gravityShell, fallingShell, cw45side_shell, cw90side_shell, ccw45side_shell, ccw90side_shell;

    /// <summary>Binds the step to its cell and links it to the cell's neighbours by the cell's gravity side.</summary>
    public void Init(CShell owner)
    {
        shell = owner;
        var g = owner.gravityDirection;
        if (g == Side.Null)
        {
            gravityShell = fallingShell = cw45side_shell = cw90side_shell = ccw45side_shell = ccw90side_shell = null;
            return;
        }
        gravityShell = owner[g];
        fallingShell = owner[Utils.MirrorSide(g)];
        cw45side_shell = owner[Utils.RotateSide(g, 1)];
        cw90side_shell = owner[Utils.RotateSide(g, 2)];
        ccw45side_shell = owner[Utils.RotateSide(g, -1)];
        ccw90side_shell = owner[Utils.RotateSide(g, -2)];
    }

    /// <summary>Clears every field.</summary>
    public void Dispose() => this = default;

    /// <summary>The resident piece; writing it makes it the cell's piece, which empties the cell it came from.</summary>
    public CBlock? Block
    {
        readonly get => block;
        set
        {
            if (shell == null)
            {
                block = value;
                return;
            }
            if (value?.shell is { } from && from != shell) from.block = null;
            shell.block = value;
            block = value;
        }
    }

    /// <summary>One gravity step of the cell: a resting piece is moved on.</summary>
    public void Update()
    {
        if (shell != null && shell.block is { moving: false }) GravityReaction();
    }

    /// <summary>The skill preview board's gravity step.</summary>
    public void UpdateSkillPreview()
    {
        if (shell != null && shell.block is { moving: false }) GravityReactionSkillPreview();
    }

    /// <summary>One attempt to move the resident piece on: the straight fall, else a diagonal slide.</summary>
    public void GravityReaction()
    {
        if (CGameController.main is not { isPlaying: true }) return;
        if (CSpBlockController.In.m_listActionThrow.Count > 0) return;
        if (ConveyerController.In.OnMove) return;
        if (!enabled || shell == null || shell.block is not { } piece) return;
        if (shell.GetBlocker(0) != null) return;
        if (!ClassicMath.SamePosition(piece.Transform.Position, shell.Transform.Position)) return;
        if (piece.m_isPause) return;
        if (gravityShell is not { } down) return;
        if (down.generator || down.block is { moving: true }) return;
        if (shell.blockTeleport != null && (Side)shell.m_emTeleportGravity == shell.gravityDirection) return;
        if (down.GetTile(0) is CConveyer belt && (ConveyerController.In.OnMove || !belt.Enable)) return;

        var straight = down.gravitor.block == null && down.gravitor.enabled && !CBarricade.IsBlockMoveWithBarricade(shell)
            && down.gravityDirection != Utils.MirrorSide(shell.gravityDirection) && down.GetBlocker(0) == null;
        if (!straight)
        {
            SideGravityReaction();
            return;
        }
        // A teleport exit is filled by its teleport, and by its upstream cell only while the teleport's entry is blocked.
        if (down.teleportInShell is { } entry && down.GetTile(0) is not CConveyer && entry.GetBlocker(0) == null) return;
        // A drop object does not pass from one goal cell to the next.
        if (shell.m_emShellKindOper == CShell.EmShellKindOperation.DropGoal && down.m_emShellKindOper == CShell.EmShellKindOperation.DropGoal
            && piece.m_emBlockKind == CBlock.EmBlockKind.ObjectDrop) return;
        down.gravitor.Block = piece;
        Arrive(down, piece);
    }

    // After a hand-on: a piece bound for a displayed cell is about to move; one bound for a hidden cell is placed at
    // once at the cell's centre.
    private static void Arrive(CShell target, CBlock piece)
    {
        if (target.block != piece) return;
        if (target.IsDisplay())
        {
            if (target.Enabled) piece.premoving = true;
            return;
        }
        piece.Transform.Position = target.Transform.Position;
    }

    private void SideGravityReaction()
    {
        if (shell?.block is not { } piece || piece.m_bPreview) return;
        // An odd index tries the clockwise side first, an even one (and -1) the counter-clockwise side.
        if (shell.m_nIndex % 2 == 1)
        {
            SideBlockMove(cw90side_shell, cw45side_shell, true);
            SideBlockMove(ccw90side_shell, ccw45side_shell, false);
        }
        else
        {
            SideBlockMove(ccw90side_shell, ccw45side_shell, false);
            SideBlockMove(cw90side_shell, cw45side_shell, true);
        }
    }

    private void SideBlockMove(CShell? side90Shell, CShell? side45Shell, bool isLeft)
    {
        if (shell == null || side45Shell == null) return;
        if (side45Shell.gravityDirection == Utils.MirrorSide(shell.gravityDirection)) return;
        if (gravityShell?.block is { destroying: true }) return;
        if (CBarricade.IsBlockMoveSideWithBarricade(shell, isLeft)) return;

        var stored = side45Shell.gravitor.shadow;
        try
        {
            if (!stored)
            {
                if (side45Shell.block == null && !side45Shell.generator && side90Shell != null && !side90Shell.generator
                    && side90Shell.block == null && side45Shell.gravitor.gravityShell != gravityShell
                    && side45Shell.gravitor.fallingShell != gravityShell
                    && (side90ShellShadowCheck(side90Shell) || side45ShellShadowCheck(side45Shell)))
                    side45Shell.gravitor.shadow = true;
                // A missing 90-degree cell (the window's edge) changes nothing here.
                if (side90Shell != null && !ConveyerEnable(side90Shell) && ConveyerEnable(side45Shell))
                    side45Shell.gravitor.shadow = true;
            }
            SetTeleportShadow(side90Shell, side45Shell);
            if (shell.block is not { } piece) return;
            if (side45Shell.GetBlocker(0) != null || side45Shell.gravitor.block != null || !side45Shell.gravitor.enabled) return;
            if (!Side90GravityShellCheck(side90Shell, isLeft) || !ConveyerEnable(side45Shell)) return;
            if (!side45Shell.gravitor.shadow || !side45ShellShadowCheck(side45Shell)) return;
            side45Shell.gravitor.Block = piece;
            if (side45Shell.block != piece) return;
            if (side45Shell.IsDisplay())
            {
                if (side45Shell.Enabled) piece.premoving = true;
            }
            else piece.Transform.Position = side45Shell.Transform.Position;
        }
        finally
        {
            side45Shell.gravitor.shadow = stored;
        }
    }

    private static void SetTeleportShadow(CShell? side90Shell, CShell side45Shell)
    {
        if (side90Shell is { IsTeleport: true })
        {
            if ((side90Shell.teleportInShell is { } entry && entry.GetBlocker(0) != null) || side90Shell.blockTeleport != null)
                side45Shell.gravitor.shadow = true;
            else if (side90Shell.teleportInShell != null && side90Shell.block != null)
                side45Shell.gravitor.shadow = false;
        }
        if (side45Shell.teleportInShell is { } into)
            side45Shell.gravitor.shadow = into.GetBlocker(0) != null
                && (side45Shell.gravitor.fallingShell == null || side45Shell.gravitor.fallingShell.block == null);
    }

    // A missing 90-degree cell (the window's edge) fails the check: no slide past the edge of what is loaded.
    private readonly bool Side90GravityShellCheck(CShell? side90Shell, bool isLeft)
    {
        if (gravityShell != null && (isLeft ? gravityShell.gravitor.cw90side_shell : gravityShell.gravitor.ccw90side_shell) != null) return true;
        if (side90Shell == null) return false;
        return side90Shell.gravitor.gravityShell != null || !side90Shell.gravitor.enabled;
    }

    private readonly bool side90ShellShadowCheck(CShell side90Shell)
    {
        if (side90Shell.gravitor.shadow) return true;
        if (fallingShell == null || fallingShell.block != null || side90Shell.gravitor.fallingShell == null) return false;
        var above = side90Shell.gravitor.fallingShell;
        if (above.gravitor.shadow || above.GetBlocker(0) != null || above.IsBarricade) return true;
        return above.teleportInShell is { } entry && entry.GetBlocker(0) != null;
    }

    // Walks up the target's column (against its falling side, read once) to see whether a piece can still come down.
    private static bool side45ShellShadowCheck(CShell side45Shell)
    {
        var up = side45Shell.fallingDirection;
        var offset = Utils.SideOffset(up);
        var board = CStageController.main;
        var bound = board?.all.Count ?? 0;
        CShell? current = side45Shell;
        for (var step = 0; step < bound; step++)
        {
            if (current == null || current.gravitor.shell == null || !current.IsDisplay()) return true;
            if (current.GetBlocker(0) != null || !ConveyerEnable(current)
                || current.barricade is { barricadeKind: CBarricade.EmBarricadeKind.Top or CBarricade.EmBarricadeKind.TopAndLeft })
                return true;
            if (current.gravitor.block != null || current.generator) return false;
            current = board!.GetSlot(current.x + offset.x, current.y + offset.y);
        }
        return true;
    }

    private static bool ConveyerEnable(CShell shell) => shell.GetTile(0) is not CConveyer belt || belt.Enable;

    /// <summary>
    /// The skill preview board's hand-on of the resident piece: the straight fall only, without the play checks of
    /// the played board.
    /// </summary>
    public void GravityReactionSkillPreview()
    {
        if (!enabled || shell?.block is not { } piece || shell.GetBlocker(0) != null) return;
        if (!ClassicMath.SamePosition(piece.Transform.Position, shell.Transform.Position) || piece.m_isPause) return;
        if (gravityShell is not { } down || down.generator || down.block is { moving: true }) return;
        if (shell.blockTeleport != null && (Side)shell.m_emTeleportGravity == shell.gravityDirection) return;
        if (down.gravitor.block != null || !down.gravitor.enabled || down.gravityDirection == Utils.MirrorSide(shell.gravityDirection)
            || down.GetBlocker(0) != null) return;
        down.gravitor.Block = piece;
        if (!down.m_bDisplay && down.block == piece) piece.Transform.Position = down.Transform.Position;
    }
}
