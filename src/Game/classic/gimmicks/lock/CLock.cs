using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A lock on a cell that counts down a number of collections and then opens. It collects one kind: pieces of a
/// colour (or a colour drawn at random), waffle boxes, donuts, jam, way pieces, boosters or hero blocks; each such
/// object destroyed on the board sends a trail that lands on the lock as one touching hit. Hits are ignored while it
/// opens. It holds a conveyor belt under its cell locked.
/// </summary>
public abstract class CLock : IBlocker
{
    /// <summary>The sub-type of a lock whose colour is drawn when it is registered.</summary>
    public const int RandomColour = 10;

    /// <summary>The lock is opening; hits are ignored.</summary>
    public bool destroying;

    /// <summary>The collected family (the blocker, booster or piece-decoration base type).</summary>
    public Type? LockerType { get; set; }

    /// <summary>The collected kind: a piece kind of the board.</summary>
    public int LockerSubType { get; set; }

    /// <summary>The area index; 0 for a fill lock.</summary>
    public int LockerIndex { get; set; }

    /// <summary>The kind the lock's art and kind tests read (the sub-type, once drawn for a random lock).</summary>
    public int ShownKind { get; private set; }

    /// <summary>Clears the opening state, marks itself a locker, joins its cell's blockers, draws itself and locks a belt.</summary>
    public override void Initialize()
    {
        destroying = false;
        blockerType = BlockerType.Lock;
        isLocker = true;
        shell?.SetBlocker(this, false);
        SetSpriteSetting();
        SetConveyerLock(true);
    }

    /// <summary>A touching hit lowers the count when the lock is not opening.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (destroying || !touch) return;
        m_hp--;
    }

    /// <summary>Starts the opening: the count goes to 0.</summary>
    public override void ExplodeAll()
    {
        if (destroying) return;
        destroying = true;
        m_hp = 0;
    }

    /// <summary>
    /// Leaves the lock manager, goes back to the pool "Layer", counts a board move and starts the play controller's
    /// match routine.
    /// </summary>
    public override void Dispose()
    {
        CLockController.In.SetLocker(this, true);
        ClassicPools.Despawn(Transform);
        if (CGameController.main is { } controller)
        {
            controller.GetMoveCount();
            controller.bCheckMatchRoutine = true;
        }
    }

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) => ClassicGimmicks.ShowAll(this, enable);

    /// <summary>Takes the sub-type as the kind its art and tests read.</summary>
    public virtual void SetSpriteSetting() => ShownKind = LockerSubType;

    /// <summary>Hands the lock its area's triggers (only a bucket lock keeps them).</summary>
    public virtual void SetLockerTrigger(List<CLockTrigger> triggers) { }

    /// <summary>Frees the cell: the belt is unlocked, the lock leaves its cell, shadows and matches are looked at again.</summary>
    protected void LeaveCell()
    {
        SetConveyerLock(false);
        shell?.SetBlocker(this, true);
        CStageController.main?.SetShadows();
        if (CGameController.main is { } controller) controller.bCheckMatchRoutine = true;
    }

    /// <summary>The piece sprite of the collected kind in the in-game atlas, or none for a kind without one.</summary>
    public Sprite? KindSprite() => LockSprites.Kind(LockerSubType) is { Length: > 0 } name ? SpriteAtlases.GetSprite(CShell.BoardAtlas, name) : null;

    // The lock's count text or gauge is a child object made on first use (the placeholder templates carry one renderer).
    internal T Child<T>(string name, Vector3 local) where T : Component
    {
        var existing = Transform.Find(name);
        if (existing != null && existing.SceneObject.GetComponent<T>() is { } found) return found;
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = local;
        return child.AddComponent<T>()!;
    }
}

/// <summary>Sprite names of what a lock collects.</summary>
public static class LockSprites
{
    /// <summary>The in-game atlas sprite of a collected kind.</summary>
    public static string Kind(int subType) => subType switch
    {
        >= 11 and <= 16 => "b_" + (subType - 10).ToString(CultureInfo.InvariantCulture),
        >= 111 and <= 116 => "way_b_" + (subType - 110).ToString(CultureInfo.InvariantCulture),
        2 => "CBoxHP1",
        3 => "CDonut01",
        19 => "CJamBlock",
        121 => "CVerticalBomb",
        122 => "CHorizonBomb",
        123 => "CRectBomb",
        >= 120 and <= 126 => "CColorBomb",
        _ => string.Empty,
    };
}

/// <summary>
/// The fill lock: a gauge that fills a step with each collection; full, it breaks (0.8 s after its last collection)
/// and frees its cell.
/// </summary>
public sealed class CLockSingle : CLock
{
    /// <summary>Seconds between the opening and the cell being freed.</summary>
    public const float BrokenDelay = 0.8f;

    /// <summary>The wave object, the front and fill renderers and the wave renderers.</summary>
    public Transform? ani_wave;

    /// <summary>See <see cref="ani_wave"/>.</summary>
    public SpriteRenderer? sprite_Front, sprite_Fill;

    /// <summary>See <see cref="ani_wave"/>.</summary>
    public SpriteRenderer?[] spriteFillWave = Array.Empty<SpriteRenderer?>();

    /// <summary>The idle effect of the lock's colour, while it lives.</summary>
    public Transform? tran_IdleEffect;

    /// <summary>The count at set-up; −1 until then.</summary>
    public int maxCount = -1;

    /// <summary>Pixel heights of the fill sprite and of the wave's top; −1 until set up.</summary>
    public float fillGageHeight = -1f, waveTopHeight = -1f;

    /// <summary>The gauge's last fill fraction (0 empty, 1 full).</summary>
    public float Fill { get; private set; }

    /// <inheritdoc />
    public override void Initialize()
    {
        EnsureParts();
        base.Initialize();
        maxCount = m_hp;
        if (sprite_Fill?.Sprite is { } fill) fillGageHeight = fill.Rect.height;
        if (spriteFillWave.Length > 0 && spriteFillWave[0]?.Sprite is { } wave) waveTopHeight = wave.Rect.height;
        SetFillGage(0);
    }

    /// <summary>A touching collection: the gauge rises; at the last one the lock opens.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (destroying || !touch) return;
        base.Explode(touch, type);
        SetFillGage(maxCount - m_hp);
        if (m_hp < 1)
        {
            Open();
            return;
        }
        ClassicGimmicks.PlaySE("se_gimmick_fruit_lock_fill");
        ClassicGimmicks.SpawnEffect("ef_CLock_hit", Transform.Position, Quaternion.Identity);
    }

    /// <summary>Opens the lock at once, whatever its count.</summary>
    public override void ExplodeAll()
    {
        if (destroying) return;
        base.ExplodeAll();
        Open(sound: true);
    }

    /// <inheritdoc />
    public override void SetLockerTrigger(List<CLockTrigger> triggers) { }

    /// <summary>
    /// The gauge at a count: the fill scaled to the fraction of the set-up count, the wave at that height (kept
    /// within the gauge).
    /// </summary>
    public void SetFillGage(int count)
    {
        Fill = maxCount > 0 ? Math.Min((float)count / maxCount, 1f) : 1f;
        if (sprite_Fill != null)
        {
            var s = sprite_Fill.Transform.LocalScale;
            sprite_Fill.Transform.LocalScale = new Vector3(s.X, Fill, s.Z);
        }
        if (ani_wave != null && fillGageHeight > 0f && waveTopHeight >= 0f)
        {
            float h = fillGageHeight, w = waveTopHeight;
            var y = Math.Max(Fill * h - 0.5f * h - 0.5f * w, -0.5f * h + 0.5f * w) * 0.01f;
            var p = ani_wave.LocalPosition;
            ani_wave.LocalPosition = new Vector3(p.X, y, p.Z);
        }
    }

    /// <summary>Frees the cell and goes (the opening's end).</summary>
    public void Broken()
    {
        LeaveCell();
        Dispose();
    }

    /// <summary>For a colour lock: the lock atlas art of its colour, its piece sprite and the colour's idle effect.</summary>
    public override void SetSpriteSetting()
    {
        base.SetSpriteSetting();
        if (LockerSubType is < 11 or > 16) return;
        var c = LockerSubType - 10;
        string Two(string f) => string.Format(CultureInfo.InvariantCulture, f, c);
        if (sprite_Front != null) sprite_Front.Sprite = SpriteAtlases.GetSprite("eCLock", Two("CLock_front{0:00}"));
        if (sprite_Fill != null) sprite_Fill.Sprite = SpriteAtlases.GetSprite("eCLock", Two("CLock_fill{0:00}"));
        for (var i = 0; i < spriteFillWave.Length; i++)
            if (spriteFillWave[i] is { } wave)
                wave.Sprite = SpriteAtlases.GetSprite("eCLock", Two("CLock_fill_light{0:00}") + "_" + (i + 1).ToString(CultureInfo.InvariantCulture));
        if (ins_srThis != null) ins_srThis.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, "b_" + c.ToString(CultureInfo.InvariantCulture));
        if (tran_IdleEffect != null) ClassicPools.Despawn(tran_IdleEffect);
        tran_IdleEffect = ClassicGimmicks.SpawnEffect(IdleEffect(LockerSubType), Transform.Position, Quaternion.Identity);
    }

    /// <summary>The idle effect of a colour sub-type.</summary>
    public static string IdleEffect(int subType) => subType switch
    {
        11 => "ef_CLock_idle_red",
        12 => "ef_CLock_idle_yellow",
        13 => "ef_CLock_idle_green",
        14 => "ef_CLock_idle_violet",
        15 => "ef_CLock_idle_blue",
        _ => "ef_CLock_idle_pink",
    };

    private void Open(bool sound = true)
    {
        destroying = true;
        ClassicGimmicks.SpawnEffect("ef_CLock_broken", Transform.Position, Quaternion.Identity);
        if (tran_IdleEffect != null)
        {
            ClassicPools.Despawn(tran_IdleEffect);
            tran_IdleEffect = null;
        }
        if (sound) ClassicGimmicks.PlaySE("se_gimmick_fruit_lock_remove");
        if (SceneObject.ActiveInHierarchy) StartRoutine(Delayed(BrokenDelay, Broken));
        else Broken();
    }

    private static System.Collections.IEnumerator Delayed(float seconds, Action then)
    {
        yield return new WaitSeconds(seconds);
        then();
    }

    // The placeholder template has one renderer: the front, the fill and one wave are children made here.
    private void EnsureParts()
    {
        if (sprite_Fill != null) return;
        var order = ins_srThis?.SortingOrder ?? ClassicTemplates.BlockerOrder;
        sprite_Fill = Child<SpriteRenderer>("fill", Vector3.Zero);
        sprite_Fill.DrawMode = SpriteDrawMode.Sliced;
        sprite_Fill.Size = new Vector2(0.6f, 0.6f);
        sprite_Fill.SortingOrder = order + 1;
        var wave = Child<SpriteRenderer>("wave", Vector3.Zero);
        wave.DrawMode = SpriteDrawMode.Sliced;
        wave.Size = new Vector2(0.6f, 0.1f);
        wave.SortingOrder = order + 2;
        ani_wave = wave.Transform;
        spriteFillWave = new SpriteRenderer?[] { wave };
        sprite_Front = Child<SpriteRenderer>("front", Vector3.Zero);
        sprite_Front.DrawMode = SpriteDrawMode.Sliced;
        sprite_Front.Size = new Vector2(0.72f, 0.72f);
        sprite_Front.SortingOrder = order + 3;
    }
}
