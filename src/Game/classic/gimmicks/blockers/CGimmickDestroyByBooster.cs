using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The booster-only obstacle: matches beside it cannot touch it; a booster explosion or the hammer over its cell and
/// hero skill hits aimed at it cost one hit point each. It lives in the pool "Block".
/// </summary>
public sealed class CGimmickDestroyByBooster : CrackableBlocker
{
    /// <summary>The template's name in the pool "Block".</summary>
    public const string TemplateName = "CGimmickDestroyByBooster";

    /// <summary>One picture per hit point; element hit points − 1 shows.</summary>
    public Sprite?[] sprites = Array.Empty<Sprite?>();

    /// <inheritdoc />
    protected override string HitSoundPattern => "se_gimmick_almond_crack_{0}";

    /// <inheritdoc />
    protected override BlockerType Kind => BlockerType.GimmickDestroyByBooster;

    /// <inheritdoc />
    protected override bool ExplodeAllChecksMatch => false;

    /// <summary>The hit effect's template name of a level ("ef_gimmick_iceblock_lv01").</summary>
    public static string EffectName(int level) => "ef_gimmick_iceblock_lv0" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
        if (sprites.Length == 0) sprites = CrackTemplates.AtlasPictures("CGimmickDestroyByBooster_", CrackTemplates.Pictures);
    }

    /// <inheritdoc />
    protected override void SetBreakRules() => IsDirectBreak = true;

    /// <inheritdoc />
    protected override void ShowPicture(bool atSetUp) => ShowElement(sprites);

    /// <inheritdoc />
    protected override IEnumerator CorPlayBrokenAnimation(int nIndex)
    {
        SpawnHitEffect(EffectName(nIndex));
        yield return null;
    }
}
