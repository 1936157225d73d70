using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>What a bucket lock pictures on its bucket.</summary>
public enum BurketItemType
{
    None = 0,
    Block_1 = 1, Block_2 = 2, Block_3 = 3, Block_4 = 4, Block_5 = 5, Block_6 = 6,
    Way_1 = 7, Way_2 = 8, Way_3 = 9, Way_4 = 10, Way_5 = 11, Way_6 = 12,
    AmondCandy = 13,
    ChocoletMuffin = 14,
    JamBlock = 15,
    RocketBoost_Vertical = 16,
    RocketBoost_Horizontal = 17,
    BombBoost = 18,
    ColorBombBoost = 19,
    PibbetBoost = 20,
}

/// <summary>
/// The bucket lock: a bucket with its remaining count that holds a whole area locked. The area's trigger cells are
/// handed to it when play starts; when its count reaches 0 it breaks every trigger of its area and frees its cell.
/// </summary>
public sealed class CLockMulti : CLock
{
    /// <summary>How the collected kind is pictured on the bucket.</summary>
    public sealed class BurketItem
    {
        /// <summary>The kind pictured.</summary>
        public BurketItemType type;

        /// <summary>The sprite and its placement on the bucket.</summary>
        public Sprite? sprite;

        /// <summary>See <see cref="sprite"/>.</summary>
        public Vector3 position, rotation, scale = Vector3.One;
    }

    /// <summary>The count text, animator and padlock object.</summary>
    public TextMesh? text_Count;

    /// <summary>See <see cref="text_Count"/>.</summary>
    public Animator? ins_aniThis;

    /// <summary>See <see cref="text_Count"/>.</summary>
    public SceneObject? ins_lockObj;

    /// <summary>The area's trigger cells.</summary>
    public List<CLockTrigger>? n_triggerlist = new();

    /// <summary>The pictures of the collected kinds.</summary>
    public List<BurketItem> list_BurketDataList = new();

    /// <summary>The count the bucket shows.</summary>
    public string ShownCount => text_Count?.Text ?? string.Empty;

    /// <inheritdoc />
    public override void Initialize()
    {
        EnsureParts();
        base.Initialize();
        n_triggerlist ??= new List<CLockTrigger>();
        if (ins_aniThis != null)
        {
            ins_aniThis.SetInteger("State", 0);
            ins_aniThis.Rebind();
            ins_aniThis.Enabled = false;
        }
        ins_lockObj?.SetActive(true);
        ShowCount();
    }

    /// <summary>A touching collection lowers the count; at 0 the bucket opens.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (destroying || !touch) return;
        m_hp--;
        if (m_hp < 1)
        {
            destroying = true;
            StartOpening();
            return;
        }
        ClassicGimmicks.PlaySE("se_gimmick_area_lock_count");
        ShowCount();
        ClassicGimmicks.SpawnEffect("ef_bucket_goal", Transform.Position, Transform.LocalRotation);
    }

    /// <summary>Opens the bucket at once.</summary>
    public override void ExplodeAll()
    {
        if (destroying) return;
        destroying = true;
        m_hp = 0;
        StartOpening();
    }

    /// <inheritdoc />
    public override void SetLockerTrigger(List<CLockTrigger> triggers)
    {
        n_triggerlist ??= new List<CLockTrigger>();
        n_triggerlist.AddRange(triggers);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        n_triggerlist?.Clear();
        n_triggerlist = null;
        base.Dispose();
    }

    /// <summary>The bucket pictures its kind: the entry for the kind, a hero block's sprite, or nothing.</summary>
    public override void SetSpriteSetting()
    {
        base.SetSpriteSetting();
        if (ins_srThis == null) return;
        var entry = GetBurketItem();
        if (entry != null)
        {
            ins_srThis.Transform.LocalPosition = entry.position;
            ins_srThis.Transform.LocalScale = entry.scale;
            ins_srThis.Transform.LocalEulerAngles = entry.rotation;
            ins_srThis.Sprite = entry.sprite ?? KindSprite();
            ins_srThis.SortingLayerName = "ActionPlane";
            if (text_Count != null) text_Count.SortingLayerName = "ActionPlane";
            return;
        }
        ins_srThis.Sprite = LockerSubType is >= 100 and <= 109 ? SpriteAtlases.GetSprite(CShell.BoardAtlas, "CPibbet") : KindSprite();
    }

    /// <summary>The bucket's picture of the collected kind: the first entry of that kind, or none.</summary>
    public BurketItem? GetBurketItem()
    {
        var kind = BurketKind(LockerType, LockerSubType);
        return list_BurketDataList.FirstOrDefault(e => e.type == kind);
    }

    /// <summary>The bucket picture kind of a collected family and sub-type.</summary>
    public static BurketItemType BurketKind(Type? family, int subType)
    {
        if (family == typeof(ITile)) return BurketItemType.None;
        if (family == typeof(IBlocker)) return subType == 2 ? BurketItemType.AmondCandy : BurketItemType.None;
        if (family == typeof(IBoost) || family == typeof(IBlockDeco))
            return subType switch
            {
                121 => BurketItemType.RocketBoost_Vertical,
                122 => BurketItemType.RocketBoost_Horizontal,
                123 => BurketItemType.BombBoost,
                >= 120 and <= 126 => BurketItemType.ColorBombBoost,
                3 => BurketItemType.ChocoletMuffin,
                19 => BurketItemType.JamBlock,
                >= 11 and <= 16 => (BurketItemType)(subType - 10),
                >= 111 and <= 116 => (BurketItemType)(subType - 110 + 6),
                _ => BurketItemType.None,
            };
        EngineLog.Error("해당 타입이 존재하지 않는다.");
        return BurketItemType.None;
    }

    private void ShowCount()
    {
        if (text_Count != null) text_Count.Text = Math.Max(0, m_hp).ToString(CultureInfo.InvariantCulture);
    }

    private void StartOpening()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorOpening());
        else Open();
    }

    private IEnumerator CorOpening()
    {
        ShowCount();
        ClassicGimmicks.SpawnEffect("ef_bucket_extinction", Transform.Position, Transform.LocalRotation);
        yield return new WaitSeconds(0.2f);
        if (ins_aniThis != null) ins_aniThis.Enabled = true;
        yield return new WaitSeconds(CDataGameInfo.M_fAniTransTime);
        WormAnimation.SetState(ins_aniThis, 1);
        yield return new WaitSeconds(0.02f);
        Open();
    }

    // The area breaks and the cell is freed.
    private void Open()
    {
        ShowCount();
        ClassicGimmicks.PlaySE("se_gimmick_area_lock_remove");
        foreach (var trigger in (n_triggerlist ?? new List<CLockTrigger>()).ToArray())
            if (trigger != null) trigger.Explode(true, EmBlockPangType.Normal_Pang);
        LeaveCell();
        Dispose();
    }

    private void EnsureParts()
    {
        if (text_Count != null) return;
        text_Count = Child<TextMesh>("count", new Vector3(0f, -0.18f, 0f));
        text_Count.Anchor = TextAnchor.MiddleCenter;
        text_Count.FontSize = 24;
        text_Count.CharacterSize = 0.1f;
        text_Count.SortingOrder = (ins_srThis?.SortingOrder ?? ClassicTemplates.BlockerOrder) + 2;
    }
}
