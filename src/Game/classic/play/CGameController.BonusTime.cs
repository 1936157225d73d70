using System.Collections;

namespace Classic;

// Bonus time and the last pang.
public partial class CGameController
{
    /// <summary>The bonus phase after a won play with moves left.</summary>
    public IEnumerator CorBonusTime()
    {
        yield break;
    }

    /// <summary>The player skips the last pang.</summary>
    public void SkipLastPang() { }
}
