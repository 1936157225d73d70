using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// What the play controller's worm walks need of a worm: its entry path, its redraw, the head's and the segments'
// eased steps, the head's sorting shift and the head's blocker on its cell.
public partial class WormGroup
{
    /// <summary>The path the worm crawls along when it enters the board.</summary>
    public List<FindWormNode> EnterPath = new();

    /// <summary>Turns the head away from the first segment and every segment toward the part before it.</summary>
    public void ReDrawWormGroup()
    {
        if (objHead == null) return;
        Transform before = objHead.Transform;
        var headNext = list_objBody.Count > 0 ? list_objBody[0] : null;
        if (headNext != null) Face(objHead.Transform, headNext.Transform.Position, objHead.Transform.Position);
        foreach (var body in list_objBody)
        {
            if (body == null) continue;
            Face(body.Transform, body.Transform.Position, before.Position);
            before = body.Transform;
        }
    }

    // Turns a part about the view axis to the direction from one point to another (kept when they meet).
    private static void Face(Transform part, Vector3 from, Vector3 to)
    {
        var d = to - from;
        if (d.LengthSquared() < 1e-8f) return;
        part.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }
}

/// <summary>The head's blocker on its cell: pieces do not fall into the cell, and a hit on it marks the worm hit.</summary>
public sealed class WormHeadBlocker : IBlocker
{
    /// <summary>The head it stands for.</summary>
    public WormHead? head;

    /// <inheritdoc />
    public override void Initialize() => blockerType = BlockerType.Worm;

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type) => CStageController.main?.SetWormHit(head, null);

    /// <inheritdoc />
    public override void ExplodeAll() => CStageController.main?.SetWormHit(head, null);
}

public partial class WormHead
{
    /// <summary>Seconds one eased step of a worm part takes.</summary>
    public const float StepTime = 0.1f;

    /// <summary>The head's last step has ended.</summary>
    public bool bMoveDone = true;

    private int _step;

    /// <summary>The head's blocker (made on first use).</summary>
    public WormHeadBlocker Blocker
    {
        get
        {
            var blocker = SceneObject.GetComponent<WormHeadBlocker>() ?? SceneObject.AddComponent<WormHeadBlocker>();
            blocker.head = this;
            blocker.Initialize();
            blocker.shell = shell;
            return blocker;
        }
    }

    /// <summary>Shifts the sorting order of every sprite of the head by an amount.</summary>
    public void SetSortingOrder(int delta)
    {
        foreach (var sprite in SceneObject.GetComponentsInChildren<SpriteRenderer>(true)) sprite.SortingOrder += delta;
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
