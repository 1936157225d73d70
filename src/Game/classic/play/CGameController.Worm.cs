using System.Collections;

namespace Classic;

// The worms' entry and escape routes.
public partial class CGameController
{
    /// <summary>The entry of all worms at the start of a worm-catch play.</summary>
    public IEnumerator WormMissionFirstEnterance()
    {
        yield break;
    }

    /// <summary>The worms' escapes after a turn.</summary>
    public IEnumerator WormRoute()
    {
        yield break;
    }
}
