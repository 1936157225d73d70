namespace Ingame;

/// <summary>Stacking order of input layers: a higher order sits above and sees input first.</summary>
public enum InputLayerOrder
{
    MainGameBottom = 0,
    SelectAndSwap = 1,
    BlockSelection = 2,
    Default = 3,
    UI = 4,
    IngameItem = 5,
    Tutorial = 6,
}
