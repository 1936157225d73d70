using System.Collections;

namespace Classic;

// The dead-board check and the shuffle.
public partial class CGameController
{
    /// <summary>The idle routine's dead-board check and shuffle.</summary>
    public IEnumerator ShuffleRoutine()
    {
        yield break;
    }

    /// <summary>The shuffle item's entry: starts the shuffle without waiting.</summary>
    public void Shuffle() => StartRoutine(Shuffle(true));

    /// <summary>The shuffle.</summary>
    public IEnumerator Shuffle(bool isUseItem)
    {
        yield break;
    }

    /// <summary>Deals the pieces of the cells anew.</summary>
    public void ShuffleSwap(List<CShell> shells) { }

    /// <summary>Whether the shuffle banner shows.</summary>
    public bool isShowShuffleEffect => false;
}
