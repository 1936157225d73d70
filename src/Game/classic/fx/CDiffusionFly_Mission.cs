using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A mission icon that leaves a cell, arcs over the board to the HUD's mission or sub-mission counter and calls back
/// its owner there, which then lowers the counter. While it flies the play's mission flight count is raised, so the
/// end of play and the camera wait for it. It comes from the pool "Effect" as "ef_gimmick_fly" and goes back there.
/// </summary>
public class CDiffusionFly_Mission : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "ef_gimmick_fly";

    /// <summary>The arrival callback.</summary>
    public delegate void _onCallbackEnd();

    /// <summary>Not used.</summary>
    public string m_strSortingLayer = string.Empty;

    /// <summary>A flight is under way.</summary>
    public bool m_bFly;

    /// <summary>The game's fly time, set at creation (the flight keeps its own timing).</summary>
    public float m_fFlyTime = 0.2f;

    /// <summary>The icon.</summary>
    public SpriteRenderer? m_sprSprite;

    /// <summary>Nothing: the fly keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the fly keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>Chooses the icon of a mission id, or of the play's sub-mission type when the flag is not 0.</summary>
    public void SetImg(int nMissionID, int nSubMission) { }

    /// <summary>Starts the flight to a target (in the fly's parent space) with an arrival callback or none.</summary>
    public void Fly_Bisket(Vector3 vecTarget, _onCallbackEnd? onEnd) { }

    /// <summary>The flight routine.</summary>
    public IEnumerator CorFly_Bisket(Vector3 vecTarget, _onCallbackEnd? onEnd)
    {
        yield break;
    }

    /// <summary>The end: lowers the mission count (flag set) or the fly count, shows the goal burst, back to the pool.</summary>
    public IEnumerator CorDestoryFly(bool bMission)
    {
        yield break;
    }
}
