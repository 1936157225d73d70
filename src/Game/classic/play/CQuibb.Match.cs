using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// A colour piece taken into a match of four or more flies into the match's target cell and is destroyed there.
public partial class CQuibb
{
    /// <summary>Seconds a piece takes to fly into the target cell of its match.</summary>
    public const float CombineFlyTime = 0.15f;

    private bool _combining;

    // Raised at each merge flight and each time the piece is set up again from its pool: a flight that lands after
    // its piece left the board (another hit destroyed it, and it may be back as a new piece) finds another number and
    // leaves the piece alone.
    private int _combineRun;

    /// <summary>A piece flying into its match's target cell takes part in no other match.</summary>
    public override bool IsMatchable() => !_combining;

    // A piece set up again from its pool is in no merge flight.
    private void ForgetCombine()
    {
        _combining = false;
        _combineRun++;
    }

    /// <summary>
    /// The merge flight: the piece image hides and an absorb fly from the pool "Effect" carries the piece's look from
    /// its cell into the target cell, then runs the action. Without an absorb fly the piece flies itself to the target
    /// cell's centre in <see cref="CombineFlyTime"/> (held in its cell meanwhile, so nothing falls into it); without a
    /// target cell the action runs at once.
    /// </summary>
    public override void CombineEffect(bool isMain, CShell? targetShell, Action? callback)
    {
        if (targetShell == null || block == null || !SceneObject.ActiveInHierarchy)
        {
            callback?.Invoke();
            return;
        }
        var from = block.shell != null ? block.shell.Transform.Position : Transform.Position;
        var made = StickyTemplates.SpawnEffect(CBlockAbsorbFly.TemplateName, from, Quaternion.Identity);
        if (made?.SceneObject.GetComponent<CBlockAbsorbFly>() is { } fly)
        {
            block.SetImgEnable(false);
            _combining = true;
            var run = ++_combineRun;
            block.m_isPause = true;
            fly.Absorb(isMain, targetShell.Transform.LocalPosition, GetCoordToDirection(targetShell), (int)GetBlockType(), () =>
            {
                if (run != _combineRun) return;
                _combining = false;
                callback?.Invoke();
            });
            return;
        }
        if (made != null) ClassicPools.Despawn(made);
        StartRoutine(CorCombineFly(targetShell, callback));
    }

    private IEnumerator CorCombineFly(CShell target, Action? callback)
    {
        var piece = block!;
        _combining = true;
        piece.m_isPause = true;
        var from = piece.Transform.Position;
        var to = target.Transform.Position;
        for (var t = 0f; t < CombineFlyTime; t += EngineTime.DeltaTime)
        {
            piece.Transform.Position = Vector3.Lerp(from, to, t / CombineFlyTime);
            yield return null;
        }
        piece.Transform.Position = to;
        _combining = false;
        callback?.Invoke();
    }

    /// <summary>
    /// The piece that flew into its match's target cell is destroyed there, with no pop of its own; one that another
    /// hit is destroying already is left to that hit, and one that left the board meanwhile (taken off, put back in
    /// its pool) is left alone.
    /// </summary>
    public override void CombineDestroyThisBlock()
    {
        if (block == null || block.destroying || !block.SceneObject.ActiveInHierarchy) return;
        bStrawBerry = false;
        isCombine = true;
        block.m_isPause = false;
        block.DestroyBlock(false, false);
    }
}
