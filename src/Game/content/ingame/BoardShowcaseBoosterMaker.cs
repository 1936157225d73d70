using Engine;

namespace Ingame;

/// <summary>
/// Developer tool of the showcase board: a right click on a resting block turns it into the next booster kind
/// (horizontal, vertical, bomb, dart, colour bomb, the soda hero's booster, the throwing hero's booster, then a plain
/// piece again), so every booster and every mix can be made and then fired with the left mouse button: tap a booster
/// twice to fire it, swipe it onto a piece, or swipe it onto another booster to mix them.
/// </summary>
public class BoardShowcaseBoosterMaker : Behaviour
{
    private static readonly (SlotObjectType Kind, int Hero)[] Cycle =
    {
        (SlotObjectType.HorizontalBooster, 0), (SlotObjectType.VerticalBooster, 0), (SlotObjectType.BombBooster, 0),
        (SlotObjectType.DartBooster, 0), (SlotObjectType.VuvodurBooster, 0), (SlotObjectType.PibbetBooster, SkillTemplates.SodaHeroId),
        (SlotObjectType.PibbetBooster, SkillTemplates.ThrowHeroId), (SlotObjectType.Quibb, 0),
    };

    /// <summary>Turns the right-clicked block into the next kind of the cycle.</summary>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(1)) return;
        var context = GetComponent<Context>();
        if (context == null || !context.TryScreenPositionToCoord(Input.MousePosition, out var coord)) return;
        var slot = context.GetSlot(coord);
        if (slot?.Block is not { } block || !Context.IsIdle(block)) return;
        Replace(context, slot, block);
    }

    /// <summary>Replaces the block with the kind after its own in the cycle; returns the new block.</summary>
    public static Block? Replace(Context context, Slot slot, Block block)
    {
        var index = Array.FindIndex(Cycle, c => c.Kind == block.ObjectType && (block is not PibbetBooster p || p.CharacterId == c.Hero));
        var (kind, hero) = Cycle[(index + 1) % Cycle.Length];
        var made = SlotObjectCreator.Create<Block>(context, kind);
        if (made == null) return null;
        slot.DetachSlotObject(block);
        SlotObjectCreator.Destroy(block);
        if (made is PibbetBooster pibbet) pibbet.CharacterId = hero;
        if (made is ColoredBlock colored) colored.BlockColor = context.GetRandomBlockColor();
        slot.AttachSlotObject(made, false, true);
        made.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return made;
    }
}
