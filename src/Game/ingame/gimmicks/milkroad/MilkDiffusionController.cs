using Engine;

namespace Ingame;

public static partial class MilkRoad
{
    /// <summary>
    /// Spreads milk wave after wave: each wave pours from every milk present at its start into each open orthogonal
    /// neighbour, then into each open diagonal neighbour with at least one of its two flanking cells present and
    /// neither holding an obstacle. The start milk's delays time the waves.
    /// </summary>
    public class MilkDiffusionController : Context.Controller
    {
        private readonly List<MilkRoadMilk> milks = new();

        /// <summary>Seconds until the next wave; -1 before the first wave is timed.</summary>
        public float diffusionCooltime = -1f;

        /// <summary>Every milk on the board in the order it was poured.</summary>
        public IReadOnlyList<MilkRoadMilk> Milks => milks;

        /// <summary>Registers a new milk.</summary>
        public void AddMilk(MilkRoadMilk milk) => milks.Add(milk);

        private static readonly Direction[] Orthogonals = { Direction.Right, Direction.Up, Direction.Left, Direction.Down };
        private static readonly Direction[] Diagonals = { Direction.RightUp, Direction.LeftUp, Direction.LeftDown, Direction.RightDown };

        /// <inheritdoc />
        public override void Update()
        {
            if (milks.Count == 0) return;
            var first = milks[0];
            if (diffusionCooltime < 0f)
            {
                diffusionCooltime = first.DiffusionDelay;
                return;
            }
            diffusionCooltime = Math.Max(diffusionCooltime - EngineTime.FixedDeltaTime, 0f);
            if (diffusionCooltime > 0f) return;
            var spread = Wave();
            diffusionCooltime = spread ? first.ImmediatelyDiffusionDelay : first.DiffusionDelay;
        }

        private bool Wave()
        {
            var n = milks.Count;
            var spread = false;
            for (var i = 0; i < n; i++)
            {
                var milk = milks[i];
                if (milk.Slot == null) continue;
                foreach (var d in Orthogonals)
                {
                    var target = Context.GetSlot(milk.Slot.AbsoluteCoord + MetaData.Get(d).coord);
                    if (!CanFillMilk(target)) continue;
                    FillMilk(target!, d);
                    spread = true;
                }
            }
            for (var i = 0; i < n; i++)
            {
                var milk = milks[i];
                var slot = milk.Slot;
                if (slot == null) continue;
                var c = slot.AbsoluteCoord;
                foreach (var d in Diagonals)
                {
                    var meta = MetaData.Get(d);
                    var a = Context.GetSlot(c + meta.adjacentCoords[0]);
                    var b = Context.GetSlot(c + meta.adjacentCoords[1]);
                    if (HasMilkObstacle(a) || HasMilkObstacle(b)) continue;
                    if (a == null && b == null) continue;
                    var target = Context.GetSlot(c + meta.coord);
                    if (!CanFillMilk(target)) continue;
                    FillMilk(target!, d);
                    spread = true;
                }
                if (milk.Patch != null && !milk.Patch.ActiveSelf
                    && HasMilk(Context.GetSlot(c + new Vector2Int(1, 0)))
                    && HasMilk(Context.GetSlot(c + new Vector2Int(0, 1)))
                    && HasMilk(Context.GetSlot(c + new Vector2Int(1, 1))))
                    milk.Patch.SetActive(true);
            }
            return spread;
        }
    }
}
