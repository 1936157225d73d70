/// <summary>One cell of the older board engine's field: the values of its four layers as the stage record gives them.</summary>
public sealed partial class StLayerInfo
{
    /// <summary>Cell layer: kind, gravity or portal id, worm id of a spawner, trigger index, barricade kind and strength.</summary>
    public readonly int[] layer1 = new int[6];
    /// <summary>Floor layer: code and three parameters.</summary>
    public readonly int[] layer2 = new int[4];
    /// <summary>Block layer: code and three parameters.</summary>
    public readonly int[] layer3 = new int[4];
    /// <summary>Lock layer: code and three parameters.</summary>
    public readonly int[] layer4 = new int[4];

    /// <summary>Puts every layer value back to 0.</summary>
    public void Clear()
    {
        Array.Clear(layer1);
        Array.Clear(layer2);
        Array.Clear(layer3);
        Array.Clear(layer4);
    }
}
