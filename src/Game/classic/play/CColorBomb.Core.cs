namespace Classic;

// What the swap writes on a colour bomb swapped with a coloured piece.
public partial class CColorBomb
{
    /// <summary>The kind of piece the colour bomb strikes; the swap writes its coloured partner's kind.</summary>
    public CBlock.EmBlockKind nTargetKind;
}
