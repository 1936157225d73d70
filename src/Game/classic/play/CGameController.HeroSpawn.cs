using System.Collections;

namespace Classic;

// New hero blocks when the hero charge is full.
public partial class CGameController
{
    /// <summary>Makes hero blocks when the hero charge is full (once per turn, from the idle routine).</summary>
    public void MakeSPBlock() { }

    /// <summary>Prepares a batch of hero blocks.</summary>
    public IEnumerator _ReadyMakeSPBlock()
    {
        yield break;
    }

    /// <summary>Makes one hero block.</summary>
    public IEnumerator _MakeSPBlock()
    {
        yield break;
    }
}
