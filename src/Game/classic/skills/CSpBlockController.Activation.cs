using System.Collections;

namespace Classic;

// The skill activation a hero block calls: the hit list of its skill and the hits applied.
public sealed partial class CSpBlockController
{
    /// <summary>Runs the activation of a hero block and waits until it ends.</summary>
    public IEnumerator ActionSpBlock(CBlockSpBlock spBlock)
    {
        yield return CorActionSpBlock(spBlock);
    }

    /// <summary>The activation: revive and turn-limit bookkeeping, the hit list, the hits.</summary>
    public IEnumerator CorActionSpBlock(CBlockSpBlock spBlock)
    {
        yield break;
    }

    /// <summary>Applies the hits of a hero block on cells at once.</summary>
    public void PangBlocksToSpBlock(CBlockSpBlock? spBlock, List<int2> coords, CBlock.EmPangKind pangKind) { }
}
