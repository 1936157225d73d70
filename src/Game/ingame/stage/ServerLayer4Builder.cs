namespace Ingame;

/// <summary>The codes of a stage record's lock layer (values 4k to 4k + 3 of a map's layer4 array).</summary>
public enum ServerLayer4Type
{
    Empty = 0,
    Lock = 1,
    LockTrigger = 2,
}

/// <summary>Turns one cell of the lock layer into a piece lock; the older engine's lock triggers add nothing.</summary>
public static class ServerLayer4Builder
{
    /// <summary>Appends the objects of the cell whose first value is at <paramref name="baseIndex"/> to the outputs; attaches nothing.</summary>
    public static void Build(Context context, IReadOnlyList<int> layerArray, int baseIndex, List<SlotObject> outputs)
    {
        if ((ServerLayer4Type)ServerLayerUtils.At(layerArray, baseIndex) != ServerLayer4Type.Lock) return;
        if (ServerLayerUtils.Add<QuibbLock>(context, SlotObjectType.QuibbLock, outputs) is not { } quibbLock) return;
        quibbLock.CurrentQuibbCount = 0;
        quibbLock.MaxQuibbCount = ServerLayerUtils.At(layerArray, baseIndex + 1);
        quibbLock.TargetBlockColor = GetQuibbLockTargetBlockColor(ServerLayerUtils.At(layerArray, baseIndex + 2));
    }

    /// <summary>The colour a lock wants: codes 12 to 16 are yellow to pink; every other code (11 included) is red.</summary>
    public static BlockColor GetQuibbLockTargetBlockColor(int code) =>
        code is >= 12 and <= 16 ? (BlockColor)(code - ServerLayer3Builder.FirstColorCode) : BlockColor.Red;
}
