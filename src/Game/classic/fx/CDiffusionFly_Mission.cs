using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A mission icon that leaves a cell, arcs over the board to the HUD's mission or sub-mission counter and calls back
/// its owner there, which then lowers the counter. While it flies the play's mission flight count is raised (once,
/// lowered once, also when the fly is taken away early), so the end of play and the camera wait for it. It comes
/// from the pool "Effect" as "ef_gimmick_fly" and goes back there.
/// </summary>
public class CDiffusionFly_Mission : CSlotBase
{
    /// <summary>The template's name in the pool "Effect".</summary>
    public const string TemplateName = "ef_gimmick_fly";

    /// <summary>The burst shown where the fly ends.</summary>
    public const string GoalTemplate = "ef_gimmick_goal";

    /// <summary>The mission atlas of the icons.</summary>
    public const string Atlas = "eMission";

    /// <summary>Seconds the fly waits before it leaves, and seconds of its arc.</summary>
    public const float StartDelay = 0.5f, ArcTime = 1f;

    /// <summary>The control point of the arc, in the fly's parent space.</summary>
    public static readonly Vector2 ArcControl = new(0f, 1.5f);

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

    private bool _missionCounted;

    /// <inheritdoc />
    protected override void Awake()
    {
        m_emSlotType = EmSlotType.CDiffusionFlycracker;
        m_traThis = Transform;
        m_fFlyTime = CDataGameInfo.M_fBlockDiffusionFlyTime;
        Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
    }

    /// <summary>Nothing: the fly keeps its own layer.</summary>
    public override void ChangeLayer(int layer) { }

    /// <summary>Nothing: the fly keeps its own images.</summary>
    public override void SetImgEnable(bool enable) { }

    /// <summary>
    /// Chooses the icon: "mission{0}" for a mission id of 1 to 6, "popup_mission_img{0}" for another non-zero id; a
    /// non-zero sub-mission flag then shows the icon of the play's sub-mission type instead (a type without an icon
    /// keeps the mission icon).
    /// </summary>
    public void SetImg(int nMissionID, int nSubMission)
    {
        if (m_sprSprite == null) return;
        if (nMissionID != 0)
            m_sprSprite.Sprite = GetSprite((nMissionID is >= 1 and <= 6 ? "mission" : "popup_mission_img") + nMissionID.ToString(CultureInfo.InvariantCulture));
        if (nSubMission == 0) return;
        var type = BlockServices.PlayHost.SubMissionType;
        if (type == SubMission.PibbetBooster)
        {
            var hero = CCharacterManager.In?.m_scrPq;
            m_sprSprite.Sprite = hero != null ? hero.ins_sprMissionIcon ?? hero.ins_sprPqBlock : null;
            return;
        }
        if (SubMissionIcon(type) is { } name) m_sprSprite.Sprite = GetSprite(name);
    }

    /// <summary>The icon name of a sub-mission type, or none for a type without one (and for the hero's booster).</summary>
    public static string? SubMissionIcon(int type) => type is >= SubMission.Block1 and <= SubMission.Zarn and not SubMission.PibbetBooster
        ? CUIManagerInGame.SubMissionSprite(type)
        : null;

    private static Sprite? GetSprite(string name) => ClassicHud.GetSprite(name, ClassicHud.AtlasMission) ?? SpriteAtlases.GetSprite(Atlas, name);

    /// <summary>Starts the flight to a target (in the fly's parent space) with an arrival callback or none.</summary>
    public void Fly_Bisket(Vector3 vecTarget, _onCallbackEnd? onEnd) => StartRoutine(CorFly_Bisket(vecTarget, onEnd));

    /// <summary>
    /// The flight: ignored while a flight is under way; otherwise the mission flight count goes up, the fly waits
    /// 0.5 s, arcs to the target's x and y through (0, 1.5) in 1 s with a quadratic ease-out (z kept), the HUD's
    /// counter plays its gain, the callback runs and the fly ends.
    /// </summary>
    public IEnumerator CorFly_Bisket(Vector3 vecTarget, _onCallbackEnd? onEnd)
    {
        if (m_bFly) yield break;
        m_bFly = true;
        CountMission(true);
        yield return new WaitSeconds(StartDelay);
        var from = Transform.LocalPosition;
        for (var t = 0f; t < ArcTime; t += EngineTime.DeltaTime)
        {
            SetArc(from, vecTarget, t / ArcTime);
            yield return null;
        }
        SetArc(from, vecTarget, 1f);
        (InGameManager.In?.uiInGameScene ?? CUIManagerInGame.Current)?.PlayGetAnimation();
        onEnd?.Invoke();
        StartRoutine(CorDestoryFly(true));
    }

    // The fly's place on the arc at a share of its time, after the ease-out.
    private void SetArc(Vector3 from, Vector3 to, float share)
    {
        var u = EasingFunctions.easeOutQuad(Math.Clamp(share, 0f, 1f));
        var a = (1f - u) * (1f - u);
        var b = 2f * (1f - u) * u;
        var c = u * u;
        var x = a * from.X + b * ArcControl.X + c * to.X;
        var y = a * from.Y + b * ArcControl.Y + c * to.Y;
        Transform.LocalPosition = new Vector3(x, y, Transform.LocalPosition.Z);
    }

    /// <summary>
    /// The end: lowers the mission flight count (flag set) or the fly count, shows the goal burst where the fly is and
    /// returns the fly to the pool "Effect".
    /// </summary>
    public IEnumerator CorDestoryFly(bool bMission)
    {
        if (bMission) CountMission(false);
        else ClassicBoosters.ChangeFlyCount(-1);
        m_bFly = false;
        if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.HasTemplate(GoalTemplate))
            pool.Spawn(GoalTemplate, Transform.Position, Transform.LocalRotation, null);
        ClassicPools.Despawn(Transform);
        yield return null;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        // A fly taken away before it arrived gives its mission flight count back, so the play does not wait for it.
        CountMission(false);
        m_bFly = false;
    }

    private void CountMission(bool raise)
    {
        if (_missionCounted == raise) return;
        _missionCounted = raise;
        ClassicHud.ChangeMissionFlyCount(raise ? 1 : -1);
    }

    // ---- For the callers ----

    /// <summary>
    /// Spawns a mission fly at a world position from the pool "Effect", with the icon of a mission id or (flag not 0)
    /// of the play's sub-mission; none (logged) without the pool's template.
    /// </summary>
    public static CDiffusionFly_Mission? Spawn(Vector3 from, int nMissionID, int nSubMission)
    {
        var made = ClassicPools.Spawn(ClassicPools.Effect, TemplateName, from, null);
        var fly = made != null ? made.SceneObject.GetComponent<CDiffusionFly_Mission>() : null;
        if (made != null && fly == null)
        {
            EngineLog.Error("CDiffusionFly_Mission: the template \"" + TemplateName + "\" has no mission fly; it goes back to its pool");
            ClassicPools.Despawn(made);
            return null;
        }
        fly?.SetImg(nMissionID, nSubMission);
        return fly;
    }

    /// <summary>
    /// The point on the board's plane under the HUD's mission icon (or the sub-mission icon), where a mission fly
    /// lands; the fallback without a HUD or a camera.
    /// </summary>
    public static Vector3 CounterTarget(bool subMission, Vector3 fallback)
    {
        var hud = CUIManagerInGame.Current;
        var icon = hud == null ? null : subMission ? hud.imgSubMissionIcon : hud.imgMissionIcon;
        if (icon is not Engine.UI.RectTransform rect || Camera.Main is not { } cam) return fallback;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = (corners[0] + corners[2]) / 2f;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -cam.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0f);
    }

    /// <summary>
    /// Sends a mission fly from a world position to the HUD's counter (the sub-mission counter when the flag is not 0)
    /// and calls back on arrival; false (the callback not run) when no fly could be made.
    /// </summary>
    public static bool Launch(Vector3 from, int nMissionID, int nSubMission, _onCallbackEnd? onEnd)
    {
        var fly = Spawn(from, nMissionID, nSubMission);
        if (fly == null) return false;
        fly.Fly_Bisket(CounterTarget(nSubMission != 0, from), onEnd);
        return true;
    }
}
