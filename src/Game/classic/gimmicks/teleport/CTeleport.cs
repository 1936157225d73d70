using Engine;

namespace Classic;

/// <summary>
/// A teleport entrance: whenever a piece comes to rest on the entrance and the exit is free, it sends the piece to
/// its exit cell, at most once every <see cref="delay"/> seconds.
/// </summary>
public partial class CTeleport : Behaviour
{
    /// <summary>The exit cell, or none until the board pairs it.</summary>
    public CShell? target;

    /// <summary>The entrance cell (the component's own cell).</summary>
    public CShell? shell;

    /// <summary>The board's time of the last send (<see cref="ClassicClock.Now"/>).</summary>
    public double lastTime = -10d;

    /// <summary>Least seconds between two sends.</summary>
    public float delay = 0.15f;

    /// <inheritdoc />
    protected override void Start()
    {
        shell ??= GetComponent<CShell>();
        if (shell != null) shell.blockTeleport = this;
    }

    /// <summary>Binds the teleport to its entrance cell and lists it with the board's teleports.</summary>
    public void Initialize(CShell entry)
    {
        shell = entry;
        entry.blockTeleport = this;
        if (CStageController.main is { } board && !board.teleports.Contains(this)) board.teleports.Add(this);
    }

    /// <summary>Stores the exit, marks it a teleport cell and points it back at this entrance.</summary>
    public void SetTarget(CShell exit)
    {
        target = exit;
        exit.IsTeleport = true;
        exit.teleportInShell = shell;
        if (shell != null) shell.IsTeleport = true;
    }

    /// <summary>
    /// The teleport's part of a move pass: a piece resting exactly on the entrance, neither destroyed nor moving,
    /// goes to a free exit when neither cell holds a blocker, the entrance is no belt (a belt carries its pieces
    /// through by itself) and the last send is at least <see cref="delay"/> seconds ago.
    /// </summary>
    public void MakeUpdate()
    {
        if (target == null || shell?.block is not { } piece || piece.destroying || piece.moving) return;
        if (target.block != null || shell.GetBlocker(0) != null || target.GetBlocker(0) != null) return;
        if (shell.GetTile(0) is CConveyer || shell.b_TeleportWorking) return;
        if (!ClassicMath.SamePosition(piece.Transform.Position, shell.Transform.Position)) return;
        var now = ClassicClock.Now;
        if (now < lastTime + delay) return;
        lastTime = now;
        CStageController.main?.TeleportBlock(piece, target);
    }
}
