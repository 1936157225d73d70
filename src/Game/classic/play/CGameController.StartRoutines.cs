using System.Collections;

namespace Classic;

// The start-of-play routines: ready items, the hero's passive skill and the helper hero.
public partial class CGameController
{
    /// <summary>Runs the ready items.</summary>
    public IEnumerator CorActiveReadyItems()
    {
        yield break;
    }

    /// <summary>Applies the hero's passive skill.</summary>
    public IEnumerator CorActivePibbetPassiveSkill()
    {
        yield break;
    }

    /// <summary>Shows the helper hero.</summary>
    public IEnumerator CorShowHelperPibbet()
    {
        yield break;
    }
}
