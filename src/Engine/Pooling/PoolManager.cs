namespace Engine;

/// <summary>Where the spawn pools are found by name: <c>PoolManager.Pools["Block"].Spawn("CBlock", pos, rot)</c>.</summary>
public static class PoolManager
{
    /// <summary>The pools by name.</summary>
    public static SpawnPoolsDict Pools { get; } = new();
}
