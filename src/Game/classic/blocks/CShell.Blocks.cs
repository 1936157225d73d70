namespace Classic;

/// <summary>
/// Cell operations a piece's destruction calls. The cell's own file defines them as instance members, which take
/// precedence over these extensions wherever both exist; these keep the pieces building without it.
/// </summary>
public static class CShellBlockCalls
{
    /// <summary>Breaks the cell's first tile when it can break.</summary>
    public static void TileExplode(this CShell shell)
    {
        if (shell.GetTile(0) is { } tile && tile.IsBreak) tile.Explode();
    }

    /// <summary>Lays the spreading tile on a readied cell; the cell's own rule (nothing here).</summary>
    public static void CreateDiffusionTile(this CShell shell, bool isFirst) { }
}
