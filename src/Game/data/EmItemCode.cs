/// <summary>Item codes of the game data; the icon rules use the two crystals.</summary>
public enum EmItemCode
{
    /// <summary>Bought crystals.</summary>
    CashCrystal = 1000001,
    /// <summary>Free crystals.</summary>
    FreeCrystal = 1000002,
}
