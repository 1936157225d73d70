using System.Collections;

namespace Classic;

// The donut's own removal belongs to the gimmicks, which are stand-ins here: without it a donut a booster hit would
// stay on the board as a piece being destroyed forever, and the board would never settle.
public partial class CDonut
{
    /// <summary>A destroyed donut is counted for the missions and leaves its cell (back to its pool).</summary>
    public override IEnumerator Destroying()
    {
        var piece = block;
        if (piece == null) yield break;
        CGameController.main?.CountMissionPiece(piece);
        piece.Disconnect();
    }
}
