namespace Ingame;

/// <summary>
/// A worm of three on a board of worm ice (1 to 3 layers each, drawn from the board's random numbers), with a
/// spawner on the left edge; the mission catches worms.
/// </summary>
public sealed class QuibbWormTestScene : IngameTestSceneBase
{
    /// <summary>The worm's id (its pieces and its spawner share it).</summary>
    public const int WormId = 0;

    /// <summary>Fewest and one past the most layers of a worm ice.</summary>
    public const int MinIceHp = 1, MaxIceHpExclusive = 4;

    /// <inheritdoc />
    protected override Context CreateContext()
    {
        var context = FullBoard(static (slot, _, _) =>
        {
            AddPiece(slot);
            if (Attach<SlotObject>(slot, SlotObjectType.QuibbWormIce)?.GetDelegator<SlotObjectLife>() is { } life)
                life.Hp = slot.Context.GetRandomRange(MinIceHp, MaxIceHpExclusive);
        });
        var head = AddNode<QuibbWormHead>(context, 7, 0, SlotObjectType.QuibbWormHead);
        AddNode<QuibbWormNode>(context, 8, 0, SlotObjectType.QuibbWormBody);
        AddNode<QuibbWormNode>(context, 8, 1, SlotObjectType.QuibbWormTail);
        // The head is its own head; the chain is linked from it once every piece stands on the board.
        head?.Build();
        if (context.GetSlot(new Vector2Int(0, 4)) is { } spawnerSlot && Attach<QuibbWormSpawner>(spawnerSlot, SlotObjectType.QuibbWormSpawner) is { } spawner)
            spawner.QuibbWormId = WormId;
        return context;
    }

    private static T? AddNode<T>(Context context, int x, int y, SlotObjectType type) where T : QuibbWormNode
    {
        var slot = context.GetSlot(new Vector2Int(x, y));
        if (slot == null || Attach<T>(slot, type) is not { } node) return null;
        node.QuibbWormId = WormId;
        node.SequenceForServer = 0;
        return node;
    }

    /// <inheritdoc />
    protected override List<Mission> CreateMissions() => SingleMission(MissionType.QuibbWorm);
}
