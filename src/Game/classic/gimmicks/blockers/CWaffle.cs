using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The waffle box: fills its cell, shows one picture per hit point and breaks when the last one is gone. Matches
/// beside it, hero skills and colour bombs beside it, hits aimed at its cell and the rabbit walker all hit it.
/// </summary>
public sealed class CWaffle : CrackableBlocker
{
    /// <summary>The template's name in the pool "Layer".</summary>
    public const string TemplateName = "CWaffle";

    /// <summary>The hit clip's name.</summary>
    public const string HitClip = "CBoxHit";

    /// <summary>Plays the hit clip, when the template has one.</summary>
    public Animation? ins_aniThis;

    /// <summary>One picture per hit point; element hit points − 1 shows.</summary>
    public Sprite?[] spr_Waffle = Array.Empty<Sprite?>();

    /// <inheritdoc />
    protected override string HitSoundPattern => "se_gimmick_waffle_crack_{0}";

    /// <inheritdoc />
    protected override BlockerType Kind => BlockerType.Waffle;

    /// <summary>The hit effect's template name of a level ("ef_Epgimic_CBoxHP001_hit").</summary>
    public static string EffectName(int level) => "ef_Epgimic_CBoxHP00" + level.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_hit";

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
        ins_aniThis ??= SceneObject.GetComponent<Animation>();
        if (spr_Waffle.Length == 0) spr_Waffle = CrackTemplates.AtlasPictures("CWaffle_", CrackTemplates.Pictures);
    }

    /// <inheritdoc />
    protected override void SetBreakRules()
    {
        IsNearBreak = IsDirectBreak = IsRabbitBreak = IsNearBreakByBooster = true;
    }

    /// <inheritdoc />
    protected override void ShowPicture(bool atSetUp) => ShowElement(spr_Waffle);

    /// <inheritdoc />
    public override int GetHP() => 3;

    /// <inheritdoc />
    protected override IEnumerator CorPlayBrokenAnimation(int nIndex)
    {
        if (ins_aniThis != null && ins_aniThis.HasClip(HitClip)) ins_aniThis.Play(HitClip);
        SpawnHitEffect(EffectName(nIndex));
        yield return null;
    }
}
