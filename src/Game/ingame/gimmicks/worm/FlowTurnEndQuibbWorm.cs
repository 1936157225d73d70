namespace Ingame;

/// <summary>
/// The worms' part of the turn end: every worm whose head was hit in the turn moves once, to a target cell drawn
/// from the board's random source among those it reaches through ice (no two worms share a target); the step ends
/// when the board is idle again.
/// </summary>
public class FlowTurnEndQuibbWorm : Flow
{
    private bool beginMove;
    private QuibbWormLogic.PathNode[,]? grid;
    private readonly List<Vector2Int> reservedTargets = new();

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        var controller = Context.GetController<QuibbWormController>();
        if (controller == null || controller.Heads.Count == 0) return;
        beginMove = false;
        grid = QuibbWormLogic.GeneratePathGrid(Context);
        reservedTargets.Clear();
        foreach (var head in controller.Heads.ToList())
        {
            if (!head.WillMove) continue;
            head.WillMove = false;
            beginMove = true;
            var targets = QuibbWormLogic.GenerateReachableSlots(head, new List<Slot>());
            targets.RemoveAll(s => reservedTargets.Contains(s.AbsoluteCoord));
            if (targets.Count == 0) continue;
            var best = 0;
            var bestValue = float.MaxValue;
            for (var i = 0; i < targets.Count; i++)
            {
                var v = Context.GetRandomValue();
                if (v < bestValue) { bestValue = v; best = i; }
            }
            var target = targets[best].AbsoluteCoord;
            reservedTargets.Add(target);
            QuibbWormLogic.BeginMovingQuibbWorm(grid, head, target, Array.Empty<Vector2Int>());
        }
        if (!beginMove) Finish();
    }

    /// <inheritdoc />
    protected override void OnFlowUpdate()
    {
        if (!Context.IsLogicWorking) Finish();
    }
}
