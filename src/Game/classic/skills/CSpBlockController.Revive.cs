using System.Collections;
using System.Diagnostics;
using Engine;

namespace Classic;

// Hero blocks that stay on the board for more than one fire: turn-limit blocks count the player's moves and fire by
// themselves when their moves are made; automatic revive blocks fire again each time the board comes to rest.
public sealed partial class CSpBlockController
{
    /// <summary>
    /// A move was spent: every turn-limit hero block on a shown cell counts it and shows its turns left; a block on a
    /// cell that is not shown keeps its count.
    /// </summary>
    public void AddTurnLimitCount()
    {
        foreach (var piece in m_listBlockTurnLimit.ToArray())
        {
            if (piece.blockDeco is not CBlockSpBlock hero || piece.shell is not { } cell || !cell.IsDisplay()) continue;
            hero.m_nTurnLimitCount++;
            hero.RefreshPibbetDisplay();
        }
    }

    /// <summary>Fires every turn-limit hero block whose moves are made (its destruction fires its skill), then waits a frame.</summary>
    public IEnumerator PibbetBoostRoutineTurnLimit()
    {
        foreach (var piece in m_listBlockTurnLimit.ToArray())
        {
            if (piece.blockDeco is not CBlockSpBlock hero) continue;
            if (hero.m_nTurnLimitCount < hero.GetPibbetSkill().nSkillOptionValue) continue;
            DebugLog("########### 제한턴 에 걸려서 터져라!!!!! " + hero.m_nTurnLimitCount);
            piece.DestroyBlock(false, false);
        }
        yield return null;
    }

    /// <summary>
    /// Fires again every automatic revive hero block the player has fired once (a block with fires left counts one
    /// more event first); the board is then no longer idle. Waits a frame.
    /// </summary>
    public IEnumerator PibbetBoostRoutineRevive()
    {
        var controller = CGameController.main;
        foreach (var piece in m_listBlockRevive.ToArray())
        {
            if (piece.blockDeco is not CBlockSpBlock hero || hero.m_nReviveCount == 0) continue;
            DebugLog("########### 부활은 터져라!!!!! " + hero.m_nReviveCount);
            if (controller != null) hero.eventCount = controller.eventCount;
            var skill = hero.GetPibbetSkill();
            if (skill.eSkillEffectType != eSkillEffectType.Revive) continue;
            if (hero.m_nReviveCount < skill.nSkillEffectInfoTurn) controller?.EventCounter();
            piece.DestroyBlock(false, false);
            if (controller != null) controller.isIdle = false;
        }
        yield return null;
    }

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);
}
