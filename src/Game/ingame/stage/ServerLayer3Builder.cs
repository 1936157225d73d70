namespace Ingame;

/// <summary>The codes of a stage record's block layer (values 4k to 4k + 3 of a map's layer3 array).</summary>
public enum ServerLayer3Type
{
    Empty = 0,
    Waffle = 2,
    Donut = 3,
    Confiner = 4,
    Marshmello = 5,
    Gum = 8,
    WormHead = 9,
    BlockRandom = 10,
    Block1 = 11,
    Block2 = 12,
    Block3 = 13,
    Block4 = 14,
    Block5 = 15,
    Block6 = 16,
    RabbitStart = 17,
    Diffusion = 18,
    Candyfloss = 19,
    Jail = 21,
    CharacterSlot1 = 101,
    CharacterSlot2 = 102,
    CharacterSlot3 = 103,
    CharacterSlot4 = 104,
    CharacterSlot5 = 105,
    CharacterSlot6 = 106,
    CarrotRandom = 110,
    Carrot1 = 111,
    Carrot2 = 112,
    Carrot3 = 113,
    Carrot4 = 114,
    Carrot5 = 115,
    Carrot6 = 116,
    VerticalBooster = 121,
    HorizontalBooster = 122,
    BombBooster = 123,
    VuvodurBooster = 124,
    ProjectileBooster = 125,
}

/// <summary>
/// Turns one cell of the block layer into its block: chocolate, candy, a confiner (with the object it holds),
/// marshmallows, worm heads, pieces of a drawn or a fixed colour, herb pots, the hero's booster and the boosters.
/// The older engine's block codes (gum, carrots, rabbit, candyfloss, jail) add nothing.
/// </summary>
public static class ServerLayer3Builder
{
    /// <summary>The code of the first fixed piece colour (red); codes up to 16 follow the colour order.</summary>
    public const int FirstColorCode = 11;

    // A herb pot grows through three steps, 0 to 2.
    private const int LastHerbPotStep = 2;

    /// <summary>Appends the objects of the cell whose first value is at <paramref name="baseIndex"/> to the outputs; attaches nothing.</summary>
    public static void Build(Context context, IReadOnlyList<int> layerArray, int baseIndex, List<SlotObject> outputs)
    {
        int V(int i) => ServerLayerUtils.At(layerArray, baseIndex + i);
        var code = V(0);
        switch ((ServerLayer3Type)code)
        {
            case ServerLayer3Type.Waffle:
                ServerLayerUtils.AddWithHp(context, SlotObjectType.Chocolate, V(1), outputs);
                break;
            case ServerLayer3Type.Donut:
                ServerLayerUtils.AddWithHp(context, SlotObjectType.StrawberryCandy, V(1), outputs);
                break;
            case ServerLayer3Type.Confiner:
                ServerLayerUtils.AddWithHp(context, SlotObjectType.Confiner, V(1), outputs);
                // The confined object is the cell read again two values on; the values it would read past the
                // cell's four are empty, never the next cell's.
                if (V(2) >= 1) Build(context, new[] { V(2), V(3) }, 0, outputs);
                break;
            case ServerLayer3Type.Marshmello:
                if (ServerLayerUtils.Add<Marshmello>(context, SlotObjectType.Marshmello, outputs) is { } marshmello)
                    marshmello.Face = V(2) == 1 ? Marshmello.FaceType.A : Marshmello.FaceType.B;
                break;
            case ServerLayer3Type.WormHead:
                if (ServerLayerUtils.Add<QuibbWormHead>(context, SlotObjectType.QuibbWormHead, outputs) is { } head)
                    head.QuibbWormId = V(3);
                break;
            case ServerLayer3Type.BlockRandom:
                if (ServerLayerUtils.Add<Quibb>(context, SlotObjectType.Quibb, outputs) is { } drawn)
                {
                    drawn.BlockColor = context.GetRandomBlockColor();
                    drawn.IsSetByRandom = true;
                }
                break;
            case >= ServerLayer3Type.Block1 and <= ServerLayer3Type.Block6:
                if (ServerLayerUtils.Add<Quibb>(context, SlotObjectType.Quibb, outputs) is { } fixedColour)
                    fixedColour.BlockColor = (BlockColor)(code - FirstColorCode);
                break;
            case ServerLayer3Type.Diffusion:
                if (ServerLayerUtils.Add<HerbPot>(context, SlotObjectType.HerbPot, outputs) is { } pot)
                    pot.Step = Math.Clamp(V(1) - 1, 0, LastHerbPotStep);
                break;
            case >= ServerLayer3Type.CharacterSlot1 and <= ServerLayer3Type.CharacterSlot6:
                if (ServerLayerUtils.Add<PibbetBooster>(context, SlotObjectType.PibbetBooster, outputs) is { } hero)
                    hero.CharacterId = MainGameAdapter.CurrentCharacterId;
                break;
            case ServerLayer3Type.VerticalBooster:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.VerticalBooster, outputs);
                break;
            case ServerLayer3Type.HorizontalBooster:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.HorizontalBooster, outputs);
                break;
            case ServerLayer3Type.BombBooster:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.BombBooster, outputs);
                break;
            case ServerLayer3Type.VuvodurBooster:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.VuvodurBooster, outputs);
                break;
            case ServerLayer3Type.ProjectileBooster:
                ServerLayerUtils.Add<SlotObject>(context, SlotObjectType.DartBooster, outputs);
                break;
        }
    }
}
