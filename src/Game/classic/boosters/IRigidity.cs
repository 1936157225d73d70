namespace Classic;

/// <summary>A booster that freezes and shows its hit glow before another booster or a hero skill takes it.</summary>
public interface IRigidity
{
    /// <summary>Freezes the booster; <paramref name="bIsEffect"/> asks for the glow effect.</summary>
    void Rigidity(bool bIsEffect);
}
