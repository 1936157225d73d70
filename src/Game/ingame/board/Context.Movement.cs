namespace Ingame;

public partial class Context
{
    /// <summary>The board has no move and no shuffle can give it one; raised once until the player moves again.</summary>
    public HopelessBoardDelegate onHopelessBoard = static () => { };

    /// <summary>Handler of <see cref="onHopelessBoard"/>.</summary>
    public delegate void HopelessBoardDelegate();
}
