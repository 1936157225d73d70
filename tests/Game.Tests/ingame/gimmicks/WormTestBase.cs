using Game.Tests.IngameBoard;
using Game.Tests.IngameFixtures;
using Ingame;

namespace Game.Tests.IngameGimmicks;

/// <summary>
/// A still board with worms drawn as a character grid, one row per line, from (0, 0):
///   #  no cell         .  a red piece         o  worm ice with a red piece     c  ice with a piece under a gum
///   i  bare worm ice (no piece)
///   H B T  head, body, tail of worm 1 on ice   h b t  of worm 2 (bodies numbered in reading order)
///   S  a spawner for worm 1 on ice
/// The heads are linked once all pieces stand.
/// </summary>
public abstract class WormTestBase : BoardFixtureBase
{
    protected readonly Context Context;
    protected readonly List<string> Collected = new();
    protected readonly List<string> Sounds = new();

    protected WormTestBase() : base(BoardRuleSet.None)
    {
        Host.SetScreenSize(720, 1280);
        MainGameAdapter.SoundSink = Sounds.Add;
        Context = Context.Create();
        Context.onCollectSlotObject += o => Collected.Add($"{o.ObjectType} {Coord(o)}");
    }

    protected static string Coord(SlotObject o) => o.Slot != null ? $"{o.Slot.AbsoluteCoord.x},{o.Slot.AbsoluteCoord.y}" : "-";

    protected Slot SlotAt(int x, int y) => Context.GetSlot(new Vector2Int(x, y))!;

    protected T Attach<T>(int x, int y, SlotObjectType kind) where T : SlotObject
    {
        var o = SlotObjectCreator.Create<T>(Context, kind)!;
        SlotAt(x, y).AttachSlotObject(o, false, true);
        return o;
    }

    /// <summary>Builds the grid and returns the heads (worm 1 first).</summary>
    protected List<QuibbWormHead> BuildWorms(string grid)
    {
        var rows = grid.Replace("\r", "", StringComparison.Ordinal).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(r => r.Trim()).ToArray();
        var text = string.Join("\n", rows.Select(r => string.Join(" ", r.Select(ch => ch switch
        {
            '#' => "#",
            '.' or 'o' or 'c' => "r",
            _ => ".",
        }))));
        FixtureBoard.Build(Context, text);
        var heads = new List<QuibbWormHead>();
        var sequence = new Dictionary<int, int>();
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var ch = rows[y][x];
                if ("oicHBTSbht".Contains(ch, StringComparison.Ordinal)) Attach<SlotObject>(x, y, SlotObjectType.QuibbWormIce);
                if (ch == 'c') Attach<SlotObject>(x, y, SlotObjectType.Confiner);
                if (ch == 'S') Attach<QuibbWormSpawner>(x, y, SlotObjectType.QuibbWormSpawner).QuibbWormId = 1;
                var id = char.IsUpper(ch) ? 1 : 2;
                var kind = char.ToUpperInvariant(ch) switch
                {
                    'H' => SlotObjectType.QuibbWormHead,
                    'B' => SlotObjectType.QuibbWormBody,
                    'T' => SlotObjectType.QuibbWormTail,
                    _ => SlotObjectType.None,
                };
                if (kind == SlotObjectType.None || ch == 'S') continue;
                var node = Attach<QuibbWormNode>(x, y, kind);
                node.QuibbWormId = id;
                sequence.TryGetValue(id, out var seq);
                node.SequenceForServer = kind == SlotObjectType.QuibbWormHead ? 0 : kind == SlotObjectType.QuibbWormTail ? 99 : ++seq;
                sequence[id] = seq;
                if (node is QuibbWormHead head) heads.Add(head);
            }
        }
        foreach (var h in heads) h.Build();
        return heads.OrderBy(h => h.QuibbWormId).ToList();
    }

    /// <summary>The cells of the worm's pieces, head first, as "x,y".</summary>
    protected static string Cells(QuibbWormHead head) => string.Join(" ", head.Nodes.Select(Coord));

    /// <summary>Sets an object's hit points.</summary>
    protected static void SetHp(SlotObject o, int hp) => o.GetDelegator<SlotObjectLife>()!.Hp = hp;

    /// <summary>Steps until the board rests (at most a bound).</summary>
    protected void StepUntilRest(int bound = 600)
    {
        var steps = 0;
        do { Host.StepFixedSteps(1); steps++; } while (Context.IsLogicWorking && steps < bound);
        Assert.True(steps < bound, "the board never came to rest");
    }
}
