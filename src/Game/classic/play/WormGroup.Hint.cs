using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// What the play controller's worm walks need of a worm: its entry path, the head's and the segments' eased steps,
// the head's sorting shift and the head as its cell's blocker.
public partial class WormGroup
{
    /// <summary>The path the worm crawls along when it enters the board.</summary>
    public List<FindWormNode> EnterPath = new();
}

public partial class WormHead
{
    /// <summary>Seconds one eased step of a worm part takes.</summary>
    public const float StepTime = 0.1f;

    /// <summary>The head's last step has ended.</summary>
    public bool bMoveDone = true;

    private int _step;

    /// <summary>The head as its cell's blocker, bound to the cell it stands on.</summary>
    public WormHead Blocker
    {
        get
        {
            blockerType = BlockerType.Worm;
            return this;
        }
    }

    /// <summary>Shifts the sorting order of every sprite of the head by an amount (relative, unlike other blockers).</summary>
    public override void SetSortingOrder(int delta)
    {
        if (list_spr.Count == 0) list_spr.AddRange(SceneObject.GetComponentsInChildren<SpriteRenderer>(true));
        foreach (var sprite in list_spr) sprite.SortingOrder += delta;
    }

    /// <summary>Moves the head into a cell: it becomes the cell's child and eases to its middle on a runner.</summary>
    public void MoveTo(CShell cell, Behaviour runner)
    {
        Transform.SetParent(cell.Transform, true);
        shell = cell;
        bMoveDone = false;
        var step = ++_step;
        runner.StartRoutine(WormSteps.Ease(Transform, () => step == _step, () => bMoveDone = true));
    }
}

public partial class WormBody
{
    private int _step;

    /// <summary>Moves the segment into a cell (the old cell forgets it, the new one names it) and eases it there.</summary>
    public void MoveTo(CShell cell, Behaviour runner)
    {
        if (shell != null && shell.Wormbody == this) shell.Wormbody = null;
        Transform.SetParent(cell.Transform, true);
        shell = cell;
        cell.Wormbody = this;
        var step = ++_step;
        runner.StartRoutine(WormSteps.Ease(Transform, () => step == _step, null));
    }
}

/// <summary>The eased step of a worm part to the middle of its cell.</summary>
public static class WormSteps
{
    /// <summary>
    /// Eases a part's local position to zero in <see cref="WormHead.StepTime"/> of game time, then calls back; a step
    /// overtaken by a newer one of the same part stops at once.
    /// </summary>
    public static IEnumerator Ease(Transform part, Func<bool> current, Action? done)
    {
        var start = part.LocalPosition;
        var t = 0f;
        while (t < WormHead.StepTime)
        {
            if (!current()) yield break;
            t += EngineTime.DeltaTime;
            part.LocalPosition = Vector3.Lerp(start, Vector3.Zero, Math.Min(1f, t / WormHead.StepTime));
            yield return null;
        }
        if (!current()) yield break;
        part.LocalPosition = Vector3.Zero;
        done?.Invoke();
    }
}
