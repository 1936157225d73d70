using Engine;

namespace Ingame;

/// <summary>
/// The camera of a stage spread over several maps. At stage start it shows the route: the camera is put on the last
/// map and glides back map by map to the first. During play, when the missions report that a trigger has reached
/// its count, a camera move by the trigger's offset is queued and run as a step of the play loop once the board has
/// been at rest for the settings' delay. Stages with one map get no camera flow.
///
/// The route never holds the same coordinate twice in a row (a glide to where the camera already is would never
/// arrive), and a queued move whose target is not a map of the route is dropped with a warning, so a trigger
/// signalled again after its count cannot take the camera past the route or off the board.
/// </summary>
public class MultimapController : StageController
{
    /// <summary>A trigger: the count it waits for, the count so far and the camera offset it moves by.</summary>
    public sealed class TriggerInfo
    {
        /// <summary>Signals needed.</summary>
        public int objectiveCount;

        /// <summary>Signals so far.</summary>
        public int currentObjectiveCount;

        /// <summary>Offset added to the camera coordinate.</summary>
        public Vector2Int cameraMovement;
    }

    private readonly List<Vector2Int> cameraMovementCoords = new();
    private readonly List<TriggerInfo> reservedTriggerForCameraMovement = new();
    private FlowCameraMovementOnNextMap? nextMapFlow;
    private FlowPlayLoop? playLoop;

    /// <summary>The camera positions of the maps in visiting order (the first is where play starts).</summary>
    public IReadOnlyList<Vector2Int> CameraMovementCoords => cameraMovementCoords;

    /// <summary>The triggers by index.</summary>
    public Dictionary<int, TriggerInfo> TriggerIndexToInfo { get; } = new();

    /// <summary>Triggers waiting for their camera move, first in first out.</summary>
    public IReadOnlyList<TriggerInfo> ReservedTriggers => reservedTriggerForCameraMovement;

    /// <summary>The moves left of the play, or none without a play manager (then moves never hold a camera move back).</summary>
    public Func<int?> MovesLeft { get; set; } = static () => null;

    /// <summary>Sets the route, leaving out a coordinate equal to the one before it.</summary>
    public void SetCameraMovementCoords(IEnumerable<Vector2Int> coords)
    {
        cameraMovementCoords.Clear();
        foreach (var c in coords)
        {
            if (cameraMovementCoords.Count > 0 && cameraMovementCoords[^1] == c) continue;
            cameraMovementCoords.Add(c);
        }
    }

    /// <summary>The route of a visiting order of map numbers: the centre cell of each map.</summary>
    public static IEnumerable<Vector2Int> RouteOf(IEnumerable<int> activeSequence) =>
        activeSequence.Select(static m => new Vector2Int(m % Const.MAX_MAP_X_COUNT * Const.MAP_WIDTH + 4, m / Const.MAX_MAP_X_COUNT * Const.MAP_HEIGHT + 4));

    /// <summary>
    /// Sets the triggers from the stage's entries (count, columns, rows; the stored rows are negated), keyed 1, 2, …;
    /// an entry that is not three numbers is logged and left out.
    /// </summary>
    public void SetTriggers(IReadOnlyList<IReadOnlyList<int>> triggerArray)
    {
        TriggerIndexToInfo.Clear();
        for (var i = 0; i < triggerArray.Count; i++)
        {
            var e = triggerArray[i];
            if (e == null || e.Count < 3)
            {
                EngineLog.Error($"MultimapController: trigger {i + 1} is not three numbers; it is left out");
                continue;
            }
            TriggerIndexToInfo[i + 1] = new TriggerInfo { objectiveCount = e[0], cameraMovement = new Vector2Int(e[1], -e[2]) };
        }
    }

    /// <summary>Sets the route and the triggers from the stage's layout record (its first trigger_count entries).</summary>
    public void SetUp(Vantrill.VT_StageInfo info)
    {
        SetCameraMovementCoords(RouteOf(info.active_sequence ?? Array.Empty<int>()));
        var entries = new List<IReadOnlyList<int>>();
        var array = info.trigger_array ?? Array.Empty<int[]>();
        var count = Math.Min(Math.Max(info.trigger_count, 0), array.Length);
        if (count < info.trigger_count) EngineLog.Error($"MultimapController: {info.trigger_count} triggers announced, {array.Length} given");
        for (var i = 0; i < count; i++) entries.Add(array[i]);
        SetTriggers(entries);
    }

    private bool HasRoute => cameraMovementCoords.Count > 1;

    /// <summary>With a route of more than one map: the route preview before the opening and the move step in the play loop.</summary>
    public override void OnReady()
    {
        if (!HasRoute) return;
        var begin = Context.Flow.AddChild<FlowCameraMovementOnBeginStage>();
        begin.MultimapController = this;
        playLoop = Context.Flow.GetChild<FlowPlayLoop>();
        if (playLoop == null)
        {
            EngineLog.Warning("MultimapController: the flow has no play loop; camera moves wait for one");
            return;
        }
        nextMapFlow = playLoop.AddChild<FlowCameraMovementOnNextMap>();
    }

    /// <summary>Attaches the move step to a play loop made after <see cref="OnReady"/>.</summary>
    public void AttachPlayLoop(FlowPlayLoop loop)
    {
        if (!HasRoute || nextMapFlow != null) return;
        playLoop = loop;
        nextMapFlow = loop.AddChild<FlowCameraMovementOnNextMap>();
    }

    /// <summary>A counted object reached the trigger's cell; at its count (and every signal after) the trigger is queued.</summary>
    public void OnTrigger(int triggerIndex)
    {
        if (!TriggerIndexToInfo.TryGetValue(triggerIndex, out var info)) return;
        info.currentObjectiveCount++;
        if (info.currentObjectiveCount >= info.objectiveCount && HasRoute) reservedTriggerForCameraMovement.Add(info);
    }

    /// <inheritdoc />
    protected override void FixedUpdate() => Step();

    /// <summary>Takes one queued trigger (while moves are left) and makes its move the play loop's current step.</summary>
    public void Step()
    {
        if (reservedTriggerForCameraMovement.Count == 0) return;
        var moves = MovesLeft();
        if (moves is 0) return;
        var info = reservedTriggerForCameraMovement[0];
        reservedTriggerForCameraMovement.RemoveAt(0);
        var target = Context.CameraCoord + info.cameraMovement;
        if (!cameraMovementCoords.Contains(target))
        {
            EngineLog.Warning($"MultimapController: a camera move to {target} leaves the stage's route; it is dropped");
            return;
        }
        if (nextMapFlow == null || playLoop == null) return;
        nextMapFlow.TargetCoord = target;
        playLoop.ActivateChild(nextMapFlow);
    }

    /// <summary>The route preview at stage start, before the opening.</summary>
    public class FlowCameraMovementOnBeginStage : Flow
    {
        /// <inheritdoc />
        public override int Order => 99;

        /// <summary>The controller whose route is shown.</summary>
        public MultimapController MultimapController { get; set; } = null!;

        /// <inheritdoc />
        protected override void OnFlowAdd()
        {
            AddChild<FlowBegin>();
            AddChild<FlowTrace>();
        }

        /// <summary>The camera on the last map at once, then the settings' delay.</summary>
        public class FlowBegin : Flow
        {
            /// <inheritdoc />
            protected override void OnFlowEnter()
            {
                var route = GetParent<FlowCameraMovementOnBeginStage>()!.MultimapController.cameraMovementCoords;
                if (route.Count > 0) Context.SetCameraPosition(route[^1]);
            }

            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                if (Time >= BeginDelay) Finish();
            }
        }

        /// <summary>Glides back along the route, map by map, to the first.</summary>
        public class FlowTrace : Flow
        {
            private readonly List<Vector2Int> remaining = new();

            /// <inheritdoc />
            protected override void OnFlowEnter()
            {
                remaining.Clear();
                remaining.AddRange(GetParent<FlowCameraMovementOnBeginStage>()!.MultimapController.cameraMovementCoords);
                Next();
            }

            private void Next()
            {
                while (true)
                {
                    if (remaining.Count > 0) remaining.RemoveAt(remaining.Count - 1);
                    if (remaining.Count == 0)
                    {
                        Finish();
                        return;
                    }
                    // The camera already there would never report an arrival: go on to the next map at once.
                    if (Context.CameraCoord == remaining[^1]) continue;
                    Context.BeginCameraMovement(remaining[^1], OnArrival);
                    return;
                }
            }

            private void OnArrival()
            {
                if (ReferenceEquals(Parent?.CurrentChild, this)) Next();
            }
        }
    }

    /// <summary>The move to the next map in the play loop: waits for a still board, glides, and clears its target.</summary>
    public class FlowCameraMovementOnNextMap : Flow
    {
        /// <inheritdoc />
        public override int Order => 403;

        /// <summary>Where the camera goes; (0, 0) means nothing to do.</summary>
        public Vector2Int TargetCoord { get; set; }

        /// <inheritdoc />
        protected override void OnFlowAdd()
        {
            AddChild<FlowBegin>();
            AddChild<FlowTrace>();
        }

        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            if (TargetCoord == default) Finish();
        }

        /// <inheritdoc />
        protected override void OnFlowExit() => TargetCoord = default;

        /// <summary>Waits until the board has been at rest for the settings' delay.</summary>
        public class FlowBegin : Flow
        {
            private float time;

            /// <inheritdoc />
            protected override void OnFlowEnter() => time = 0f;

            /// <inheritdoc />
            protected override void OnFlowUpdate()
            {
                if (Context.IsLogicWorking) time = 0f;
                else time += DeltaTime;
                if (time >= BeginDelay) Finish();
            }
        }

        /// <summary>Glides to the target; finishes at once when the camera is there.</summary>
        public class FlowTrace : Flow
        {
            /// <inheritdoc />
            protected override void OnFlowEnter()
            {
                var target = GetParent<FlowCameraMovementOnNextMap>()!.TargetCoord;
                if (Context.CameraCoord == target) Finish();
                else Context.BeginCameraMovement(target, OnArrival);
            }

            private void OnArrival()
            {
                if (ReferenceEquals(Parent?.CurrentChild, this)) Finish();
            }
        }
    }

    private static float BeginDelay => Settings.Instance?.cameraMovementBeginDelay ?? 0f;
}
