namespace Ingame;

/// <summary>What an input layer did with a tap, swipe or back press.</summary>
public enum InputResultType
{
    /// <summary>Consumed: the layers below do not see it.</summary>
    Block = 0,

    /// <summary>The next lower layer gets it.</summary>
    Pass = 1,
}
