using Engine;

namespace Classic;

/// <summary>
/// The base of everything that sits over a piece (worm heads, waffles, pumpkins, leaves, gum, locks, …): the cell it
/// sits on, its hit points, a type that orders the blockers of a cell (highest first) and the flags that tell the play
/// rules how it may be broken.
/// </summary>
public abstract partial class IBlocker : Behaviour, ISlots
{
    /// <summary>Blocker types; a cell's first blocker is the one of highest type.</summary>
    public enum BlockerType
    {
        None = 0,
        Worm = 1,
        Waffle = 2,
        Pumpkin = 3,
        Leaf = 4,
        Increase = 5,
        Gum = 6,
        GimmickDestroyByBooster = 7,
        ZarnGimmick = 8,
        WayHome = 9,
        Lock = 20,
    }

    /// <summary>The cell the blocker sits on.</summary>
    public CShell? shell;

    /// <summary>The blocker's main image; may be absent.</summary>
    public SpriteRenderer? ins_srThis;

    /// <summary>The sorting order <see cref="SetSortingDefaultOrder"/> restores.</summary>
    public int defaultLayerOrder;

    /// <summary>Orders the blockers of a cell and answers <see cref="GetLockerType"/>.</summary>
    public BlockerType blockerType;

    /// <summary>Hit points.</summary>
    public int m_hp = 1;

    /// <summary>Break-rule flags; see the accessors.</summary>
    public bool isCanGuide = true, isItemBreak, isDirectBreak, isNearBreak, isNearBreakByBooster, isNearBreakByColorDestroy,
        isRabbitBreak, isDiffusion, isLocker;

    /// <summary>The blocker allows the aiming guide over its cell.</summary>
    public bool IsCanGuide => isCanGuide;

    /// <summary>In-play items break it.</summary>
    public bool IsItemBreak { get => isItemBreak; set => isItemBreak = value; }

    /// <summary>A hit on its own cell breaks it.</summary>
    public bool IsDirectBreak { get => isDirectBreak; set => isDirectBreak = value; }

    /// <summary>A pop in a neighbouring cell breaks it.</summary>
    public virtual bool IsNearBreak { get => isNearBreak; set => isNearBreak = value; }

    /// <summary>A booster hit next to it breaks it.</summary>
    public virtual bool IsNearBreakByBooster { get => isNearBreakByBooster; set => isNearBreakByBooster = value; }

    /// <summary>A colour-clearing booster next to it breaks it.</summary>
    public virtual bool IsNearBreakColorDestroy { get => isNearBreakByColorDestroy; set => isNearBreakByColorDestroy = value; }

    /// <summary>The walker gimmick breaks it.</summary>
    public virtual bool IsRabbitBreak { get => isRabbitBreak; set => isRabbitBreak = value; }

    /// <summary>The blocker spreads.</summary>
    public virtual bool IsDiffusion { get => isDiffusion; set => isDiffusion = value; }

    /// <summary>The blocker locks its cell.</summary>
    public virtual bool IsLocker { get => isLocker; set => isLocker = value; }

    /// <summary>Sets the blocker up on its cell.</summary>
    public abstract void Initialize();

    /// <summary>Breaks or damages the blocker, with the kind of pop that hit it.</summary>
    public abstract void Explode(bool force, EmBlockPangType type);

    /// <summary>Breaks the blocker whatever its hit points.</summary>
    public abstract void ExplodeAll();

    /// <summary>The blocker type.</summary>
    public BlockerType GetBlockerType() => blockerType;

    /// <inheritdoc />
    public int GetLockerType() => (int)blockerType;

    /// <summary>Hit points.</summary>
    public virtual int GetHP() => m_hp;

    /// <inheritdoc />
    public Transform GetTransform() => Transform;

    /// <summary>Ends the blocker's use; nothing in the base.</summary>
    public virtual void Dispose() { }

    /// <summary>Shows or hides the main image, when there is one.</summary>
    public virtual void SetImgEnable(bool enable)
    {
        if (ins_srThis != null) ins_srThis.Enabled = enable;
    }

    /// <inheritdoc />
    public virtual void SetChangeLayer(int layer) => ChangeSpriteLayer(ins_srThis, layer);

    /// <inheritdoc />
    public virtual void SetSortingLayer(string name) => SetSpriteSortingLayer(ins_srThis, name);

    /// <inheritdoc />
    public virtual void SetSortingOrder(int order) => SetSpriteSortingOrder(ins_srThis, order);

    /// <inheritdoc />
    public virtual void SetSortingDefaultOrder()
    {
        if (ins_srThis != null) ins_srThis.SortingOrder = defaultLayerOrder;
    }

    /// <summary>Puts a renderer's object on an object layer; nothing without a renderer or for an unregistered layer.</summary>
    public static void ChangeSpriteLayer(Renderer? renderer, int layer) => ClassicLayers.SetObjectLayer(renderer, layer);

    /// <summary>Sets a renderer's sorting layer; nothing without a renderer.</summary>
    public static void SetSpriteSortingLayer(Renderer? renderer, string name)
    {
        if (renderer != null) renderer.SortingLayerName = name;
    }

    /// <summary>Sets a renderer's sorting order; nothing without a renderer.</summary>
    public static void SetSpriteSortingOrder(Renderer? renderer, int order)
    {
        if (renderer != null) renderer.SortingOrder = order;
    }

    /// <summary>
    /// Locks or frees the belt under the blocker's cell, when the cell's first tile is a belt, so that a belt under a
    /// lock holds its whole belt way still.
    /// </summary>
    public void SetConveyerLock(bool isLock)
    {
        if (shell != null && shell.GetTile(0) is CConveyer belt) belt.IsLock = isLock;
    }
}
