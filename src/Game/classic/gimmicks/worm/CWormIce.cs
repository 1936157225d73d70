using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// Worm ice: the tile that carries the worms. It has one to several layers and loses one per hit; the last layer's
/// break reports the body part standing on it as hit (on a worm-catch stage) and the ice leaves its cell 0.2 s later.
/// Until then it still counts for the worm's paths and catch test.
/// </summary>
public partial class CWormIce : ITile
{
    /// <summary>Seconds between the last break and the ice leaving its cell.</summary>
    public const float RemoveDelay = 0.2f;

    /// <summary>The ice's animator and sprite renderer.</summary>
    public Animator? ins_aniThis;

    /// <summary>See <see cref="ins_aniThis"/>.</summary>
    public SpriteRenderer? ins_srThis;

    /// <summary>One sprite per hit-point level: element n − 1 shows at n hit points.</summary>
    public Sprite?[] sprWormIce = Array.Empty<Sprite?>();

    /// <summary>The worm part number from the stage record (stored only).</summary>
    public int m_WormPart;

    private bool _removing;

    /// <summary>The sprite index shown last (hit points − 1).</summary>
    public int ShownLevel { get; private set; } = -1;

    /// <inheritdoc />
    protected override void Awake()
    {
        base.Awake();
        tileType = EmTileType.WormIce;
        ins_srThis ??= SceneObject.GetComponent<SpriteRenderer>();
        if (sprWormIce.Length == 0)
        {
            sprWormIce = new Sprite?[3];
            for (var i = 0; i < sprWormIce.Length; i++)
                sprWormIce[i] = SpriteAtlases.GetSprite(CShell.BoardAtlas, "WormIce_" + (i + 1).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Remembers its sorting order and cell, joins the cell's tiles and shows the sprite of its hit points.</summary>
    public override void Initialize(CShell cell)
    {
        _removing = false;
        tileType = EmTileType.WormIce;
        if (ins_srThis != null) defaultLayerOrder = ins_srThis.SortingOrder;
        shell = cell;
        cell.SetTile(this, false);
        // The ice follows its cell's visibility (a cell scrolled out of the window hides it).
        cell.m_fSetImgEnable -= SetImgEnable;
        cell.m_fSetImgEnable += SetImgEnable;
        SetImgEnable(cell.m_bDisplay);
        Show(m_hp);
    }

    /// <summary>One hit: a layer less, or at the last layer the report of the body part on the cell and the removal.</summary>
    public override void Explode()
    {
        if (_removing) return;
        if (m_hp > 1)
        {
            m_hp--;
            Show(m_hp);
            PlayBrokenAnimation(m_hp + 1);
            return;
        }
        ReportBody();
        PlayBrokenAnimation(1);
        StartRemoval();
    }

    /// <summary>Removes the ice at once, whatever its level: the body part on it is reported, no effect or sound.</summary>
    public override void ExplodeAll()
    {
        if (_removing) return;
        m_hp = 0;
        ReportBody();
        StartRemoval();
    }

    /// <summary>Plays the shake state once (the worm head stepping on the cell).</summary>
    public virtual void PlayShakeAnimation()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorShake());
    }

    /// <summary>For a level above 0: the hit effect of that level and the ice's hit sound.</summary>
    public void PlayBrokenAnimation(int level)
    {
        if (level <= 0) return;
        ClassicGimmicks.SpawnEffect(EffectName(level), Transform.Position, Transform.LocalRotation);
        ClassicGimmicks.PlaySE("se_hit_ice");
    }

    /// <summary>The hit effect's template name of a level ("ef_gimmick_quibbbug_iceblock_lv001").</summary>
    public static string EffectName(int level) =>
        string.Format(CultureInfo.InvariantCulture, "ef_gimmick_quibbbug_iceblock_lv{0:000}", level);

    /// <inheritdoc />
    public override void Dispose()
    {
        if (shell != null) shell.m_fSetImgEnable -= SetImgEnable;
        shell = null;
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable)
    {
        foreach (var image in GetComponentsInChildren<SpriteRenderer>(true)) image.Enabled = enable;
    }

    /// <inheritdoc />
    public override void SetChangeLayer(int layer) => ClassicLayers.SetObjectLayer(ins_srThis, layer);

    /// <inheritdoc />
    public override void SetSortingLayer(string name)
    {
        if (ins_srThis != null) ins_srThis.SortingLayerName = name;
    }

    /// <inheritdoc />
    public override void SetSortingOrder(int order)
    {
        if (ins_srThis != null) ins_srThis.SortingOrder = order;
    }

    /// <inheritdoc />
    public override void SetSortingDefaultOrder() => SetSortingOrder(defaultLayerOrder);

    private void Show(int hp)
    {
        ShownLevel = hp - 1;
        if (ins_srThis != null && hp >= 1 && hp <= sprWormIce.Length && sprWormIce[hp - 1] != null) ins_srThis.Sprite = sprWormIce[hp - 1];
    }

    // Only a body part is looked for: the last layer under the head's cell reports nothing.
    private void ReportBody()
    {
        if (!ClassicGimmicks.HasMission(EmMissionType.WormCatch) || shell == null) return;
        var body = shell.SceneObject.GetComponentInChildren<WormBody>(false);
        if (body != null) CStageController.main?.SetWormHit(null, body);
    }

    private void StartRemoval()
    {
        _removing = true;
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorRemove());
        else Remove();
    }

    private IEnumerator CorRemove()
    {
        yield return new WaitSeconds(RemoveDelay);
        Remove();
    }

    private void Remove()
    {
        WormAnimation.SetState(ins_aniThis, 0);
        var cell = shell;
        cell?.SetTile(this, true);
        Dispose();
        ClassicPools.Despawn(Transform);
    }

    private IEnumerator CorShake()
    {
        WormAnimation.SetState(ins_aniThis, 3);
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        var length = WormAnimation.ClipLength(ins_aniThis);
        if (length > 0f) yield return new WaitSeconds(length);
        WormAnimation.SetState(ins_aniThis, 0);
    }
}
