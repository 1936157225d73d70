using Engine;

namespace Classic;

/// <summary>The drop-rule maker of a trick generator cell.</summary>
public partial class CMakeTrick : Behaviour
{
    /// <summary>Priority of a rule's object.</summary>
    public enum TrickOrder
    {
        None = 0,
        Donut = 1,
        Jam = 2,
        ColorBomb = 3,
        RectBomb = 4,
        CrossBomb = 5,
        PibbetBoost = 6,
        MissionObj = 7,
    }

    /// <summary>Returns the maker to its pool and forgets its rules.</summary>
    public virtual void Dispose() { }
}
