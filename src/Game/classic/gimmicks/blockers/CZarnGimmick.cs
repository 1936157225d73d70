using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// The episode obstacle: a blocker whose picture follows the player's current episode and keeps it through its hits.
/// Broken by hits while the play's sub-mission is unfinished, it sends a sub-mission fly to the HUD's sub-mission
/// icon, whose arrival advances the sub-mission by one. Removed whole (<see cref="CrackableBlocker.ExplodeAll"/>) it
/// sends none.
/// </summary>
public sealed class CZarnGimmick : CrackableBlocker
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CZarnGimmick";

    /// <summary>The sub-mission picture flag the fly takes (the play's current sub-mission type).</summary>
    public const int SubMissionPicture = 13;

    /// <inheritdoc />
    protected override string HitSoundPattern => "se_gimmick_waffle_crack_{0}";

    /// <inheritdoc />
    protected override BlockerType Kind => BlockerType.ZarnGimmick;

    /// <summary>The sprite name of an episode ("WorldGimic_03").</summary>
    public static string SpriteName(int episode) => string.Format(CultureInfo.InvariantCulture, "WorldGimic_{0:00}", episode);

    /// <summary>The player's current episode, 0 without a user record.</summary>
    public static int CurrentEpisode => CDataManager.In?.m_pUserInfo?.UserInfoBase.episode_current ?? 0;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
    }

    /// <inheritdoc />
    protected override void SetBreakRules()
    {
        IsNearBreak = IsDirectBreak = IsRabbitBreak = IsNearBreakByBooster = true;
    }

    /// <inheritdoc />
    protected override void ShowPicture(bool atSetUp)
    {
        if (atSetUp && ins_srThis != null) ins_srThis.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, SpriteName(CurrentEpisode));
    }

    /// <inheritdoc />
    public override int GetHP() => 3;

    /// <inheritdoc />
    protected override IEnumerator CorPlayBrokenAnimation(int nIndex)
    {
        yield return null;
    }

    /// <summary>The sub-mission fly, only while the sub-mission is unfinished.</summary>
    protected override void OnBrokenByHits()
    {
        var host = BlockServices.PlayHost;
        if (host.CurrentSubMissionCount >= host.DestSubMissionCount) return;
        var target = HudTargets.SubMissionIcon() ?? CellPosition;
        var spawned = ClassicGimmicks.HasEffect(CDiffusionFly_Mission.TemplateName)
            ? ClassicPools.Spawn(ClassicPools.Effect, CDiffusionFly_Mission.TemplateName, CellPosition, null)
            : null;
        var fly = spawned?.SceneObject.GetComponent<CDiffusionFly_Mission>();
        if (fly == null)
        {
            // No fly to carry it: the sub-mission still advances, as the fly's arrival would have done.
            EngineLog.Warning("CZarnGimmick: no \"" + CDiffusionFly_Mission.TemplateName + "\" fly in the pool \"Effect\"; the sub-mission advances at once");
            if (spawned != null) ClassicPools.Despawn(spawned);
            onCallbackSubMissionDiffusionFly();
            return;
        }
        fly.SetImg(0, SubMissionPicture);
        fly.Fly_Bisket(target, onCallbackSubMissionDiffusionFly);
    }

    /// <summary>The fly's arrival: the HUD advances the sub-mission by one.</summary>
    public void onCallbackSubMissionDiffusionFly()
    {
        if (CUIManager.UIInGame is { } hud) hud.StartRoutine(hud.GameReduceBrokenTileSubMission(1));
        else ClassicHud.AdvanceSubMission();
    }
}
