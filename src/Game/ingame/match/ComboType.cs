namespace Ingame;

/// <summary>The combo levels a chain of one move can reach.</summary>
public enum ComboType
{
    Combo1 = 0,
    Combo2 = 1,
    Combo3 = 2,
    Combo4 = 3,
    Combo5 = 4,
    PibbetCombo = 5,
}
