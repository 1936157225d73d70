using System.Collections;

namespace Classic;

// The hint clock, the choice of a hint and its hiding.
public partial class CGameController
{
    /// <summary>The hint clock.</summary>
    public IEnumerator HintRoutine_Neo()
    {
        yield break;
    }

    /// <summary>Chooses and shows one hint.</summary>
    public IEnumerator ShowHint()
    {
        yield break;
    }

    /// <summary>Removes everything a hint showed.</summary>
    public virtual void HideHint() { }

    /// <summary>The piece the player should move.</summary>
    public CBlock? GetFromBlock(Move move) => null;

    /// <summary>The piece it is swapped with.</summary>
    public CBlock? GetToBlock(Move move) => null;
}
