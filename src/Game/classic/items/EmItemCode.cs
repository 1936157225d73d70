namespace Classic;

/// <summary>Item codes of the classic engine: the ready boosters, the in-play items and the hero passives.</summary>
public enum EmItemCode
{
    /// <summary>Nothing selected.</summary>
    None = -1,
    RocketBoostVertical = 1001001,
    RocketBoostHorizon = 1001002,
    RectBoost = 1001003,
    ColorBoost = 1001004,
    RocketBoostRandom = 1001010,
    /// <summary>The base of the in-play range (not an item of its own).</summary>
    InGameItem = 1002000,
    HammerItem = 1002001,
    CrossBombItem = 1002002,
    SwitchItem = 1002003,
    ShuffleItem = 1002004,
    TurnPlusItem = 1002005,
    TurnPlusPassive = 1003001,
    RocketBoostPassive = 1003002,
}
