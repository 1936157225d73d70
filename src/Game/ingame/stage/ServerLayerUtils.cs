namespace Ingame;

/// <summary>What the four layer builders of a stage record share: the gravity code, safe reads and object making.</summary>
public static class ServerLayerUtils
{
    /// <summary>The side of a gravity code: 2 left, 3 up, 4 right; every other value (1, the usual, and 0 included) down.</summary>
    public static Side GravityIndexToSide(int gravityIndex) => gravityIndex switch
    {
        2 => Side.Left,
        3 => Side.Up,
        4 => Side.Right,
        _ => Side.Down,
    };

    /// <summary>
    /// The value at an index of a layer array; 0 past its end, so a cell whose reading runs past the array (a
    /// confined object asking for values beyond the cell's four) reads the empty value there.
    /// </summary>
    public static int At(IReadOnlyList<int> layerArray, int index) =>
        index >= 0 && index < layerArray.Count ? layerArray[index] : 0;

    /// <summary>A new object of the kind made by the board's catalogue, appended to the outputs; none when it cannot be made.</summary>
    public static T? Add<T>(Context context, SlotObjectType type, List<SlotObject> outputs) where T : SlotObject
    {
        var made = SlotObjectCreator.Create(context, type);
        if (made == null) return null;
        outputs.Add(made);
        return made as T;
    }

    /// <summary>A new object of the kind with hit points max(hp, 1), appended to the outputs.</summary>
    public static SlotObject? AddWithHp(Context context, SlotObjectType type, int hp, List<SlotObject> outputs)
    {
        var made = Add<SlotObject>(context, type, outputs);
        if (made?.GetDelegator<SlotObjectLife>() is { } life) life.Hp = Math.Max(hp, 1);
        return made;
    }
}
