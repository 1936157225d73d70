namespace Classic;

// The wall rule a swap asks (walls lie on a cell's top and left edges).
public partial class CBarricade
{
    /// <summary>
    /// True when a wall blocks a swap from the cell toward the side: toward the top or left by the cell's own wall on
    /// that edge, toward the bottom or right by the wall on the top or left edge of the neighbour there. Diagonal
    /// sides are never swapped and are not blocked here.
    /// </summary>
    public static bool IsBlockSwapWithBarricade(CShell shell, Side side)
    {
        if (shell == null) return false;
        return side switch
        {
            Side.Top => Covers(shell, EmBarricadeKind.Top),
            Side.Left => Covers(shell, EmBarricadeKind.Left),
            Side.Bottom => shell[Side.Bottom] is { } below && Covers(below, EmBarricadeKind.Top),
            Side.Right => shell[Side.Right] is { } right && Covers(right, EmBarricadeKind.Left),
            _ => false,
        };
    }

    private static bool Covers(CShell shell, EmBarricadeKind edge)
    {
        var wall = shell.barricade;
        if (wall == null) return false;
        return wall.barricadeKind == edge || wall.barricadeKind == EmBarricadeKind.TopAndLeft;
    }
}
