using System.Collections;
using System.Numerics;
using Engine;
using Vantrill;

namespace Classic.Testing;

/// <summary>
/// A play controller of the older board for tests of its pieces: playing and idle from the start, it records the
/// swaps and hint ends asked of it and, on every fixed step, runs the movement frame of the pieces it drives (in the
/// order given, as the real controller runs them in layer-record order).
/// </summary>
public sealed class FakePlayController : CGameController
{
    /// <summary>Swaps the pieces asked for, in order.</summary>
    public readonly List<(CBlock First, CBlock Second)> Swaps = new();

    /// <summary>Pieces whose movement frame runs on every fixed step.</summary>
    public readonly List<CBlock> Driven = new();

    /// <summary>Times a hint end was asked for.</summary>
    public int HideHintCalls;

    /// <summary>The answer of <see cref="CanMoveWait"/> when set; the contract's rule otherwise.</summary>
    public bool? CanMove;

    /// <summary>Makes the controller on its own object and makes it the live one.</summary>
    public static FakePlayController Make()
    {
        var controller = new SceneObject("CGameController").AddComponent<FakePlayController>();
        controller.isPlaying = true;
        controller.isIdle = true;
        main = controller;
        return controller;
    }

    /// <inheritdoc />
    public override bool CanMoveWait() => CanMove ?? base.CanMoveWait();

    /// <inheritdoc />
    public override void HideHint() => HideHintCalls++;

    /// <inheritdoc />
    protected override void StartSwap(CBlock a, CBlock b) => Swaps.Add((a, b));

    /// <inheritdoc />
    protected override void FixedUpdate()
    {
        foreach (var piece in Driven.ToArray())
            if (piece != null && piece.shell != null) piece.MoveUpdate();
    }
}

/// <summary>
/// The play around the board for tests: a shown hero, a sub-mission and the belt state as set, and a record of what
/// the pieces asked of the HUD, the hero display, the area locks and the guide marks.
/// </summary>
public sealed class FakeBlockPlayHost : IBlockPlayHost
{
    /// <summary>Answers.</summary>
    public bool Success, Belts;
    /// <summary>The shown hero's record, or none.</summary>
    public VT_CharacterMetaData? Hero;
    /// <summary>The player's hero id.</summary>
    public int HeroId = 7;
    /// <summary>The sub-mission type, count reached and goal.</summary>
    public int SubMissionType, SubMissionCount, SubMissionGoal = 10;
    /// <summary>Hero animations that play now (by name).</summary>
    public readonly HashSet<string> PlayingHeroAnimations = new();

    /// <summary>Records.</summary>
    public readonly List<int> Charges = new();
    /// <summary>See <see cref="Charges"/>.</summary>
    public readonly List<HeroAni> HeroAnimations = new();
    /// <summary>See <see cref="Charges"/>.</summary>
    public readonly List<int> BoosterReadyEffects = new();
    /// <summary>See <see cref="Charges"/>.</summary>
    public readonly List<(int Type, Action OnArrived)> Flies = new();
    /// <summary>See <see cref="Charges"/>.</summary>
    public readonly List<IBlockDeco> AreaLocks = new();
    /// <summary>See <see cref="Charges"/>.</summary>
    public readonly List<(Vector3 Position, Sprite? Sprite)> Marks = new();
    /// <summary>See <see cref="Charges"/>.</summary>
    public int Reduced, BoosterDestroys, MarksReturned;
    /// <summary>See <see cref="Charges"/>.</summary>
    public bool? MarkerShown;

    bool IBlockPlayHost.IsGameSuccess => Success;
    bool IBlockPlayHost.BeltsMoving => Belts;
    void IBlockPlayHost.OnBoosterDestroyStarted() => BoosterDestroys++;
    VT_CharacterMetaData? IBlockPlayHost.ShownHeroMeta => Hero;
    int IBlockPlayHost.PlayerHeroId => HeroId;
    void IBlockPlayHost.OnHeroCharged(int removeQuibbCount) => Charges.Add(removeQuibbCount);
    void IBlockPlayHost.PlayHeroAnimation(HeroAni ani)
    {
        HeroAnimations.Add(ani);
        if (ani == HeroAni.booster_ready_start) PlayingHeroAnimations.Add(nameof(HeroAni.booster_ready_start));
    }
    bool IBlockPlayHost.IsHeroAnimationPlaying(string name) => PlayingHeroAnimations.Contains(name);
    void IBlockPlayHost.SpawnBoosterReadyEffect(int heroId) => BoosterReadyEffects.Add(heroId);
    int IBlockPlayHost.SubMissionType => SubMissionType;
    int IBlockPlayHost.CurrentSubMissionCount => SubMissionCount;
    int IBlockPlayHost.DestSubMissionCount => SubMissionGoal;
    void IBlockPlayHost.FlySubMissionIcon(Vector3 from, int type, Action onArrived) => Flies.Add((type, onArrived));
    void IBlockPlayHost.ReduceSubMission(int n) => Reduced += n;
    void IBlockPlayHost.SetSelectBlock(bool show, Vector3 localPosition) => MarkerShown = show;
    void IBlockPlayHost.SpawnGuideMark(Vector3 position, Sprite? sprite) => Marks.Add((position, sprite));
    void IBlockPlayHost.DespawnGuideMarks() => MarksReturned++;
    void IBlockPlayHost.OnAreaLockDestroyBlock(IBlockDeco deco) => AreaLocks.Add(deco);
}

/// <summary>A decoration with settable answers: breakable, its booster's hit cells, its destroy routine's length.</summary>
public sealed class TestDeco : IBlockDeco
{
    /// <summary>The decoration may be broken.</summary>
    public bool Breakable = true;
    /// <summary>Seconds of game time its destroy routine takes (0: ends at once).</summary>
    public float DestroySeconds;
    /// <summary>The cells its booster would hit.</summary>
    public List<CShell>? Danger;
    /// <summary>Times it was released.</summary>
    public int Disposed;

    /// <inheritdoc />
    public override bool IsBreakable() => Breakable;

    /// <inheritdoc />
    public override List<CShell>? GetDangerShell(List<CShell> stack) => Danger;

    /// <inheritdoc />
    public override IEnumerator Destroying()
    {
        if (DestroySeconds > 0f) yield return new WaitSeconds(DestroySeconds);
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        Disposed++;
        base.Dispose();
    }
}

/// <summary>A blocker of a type that counts the hits it takes and keeps its place.</summary>
public sealed class TestBlocker : IBlocker
{
    /// <summary>Hits taken.</summary>
    public int Hits;

    /// <inheritdoc />
    public override void Initialize() { }

    /// <inheritdoc />
    public override void Explode(bool force, EmBlockPangType type) => Hits++;

    /// <inheritdoc />
    public override void ExplodeAll() => Hits++;

    /// <summary>Makes a blocker of a type on a cell.</summary>
    public static TestBlocker On(CShell cell, BlockerType type = BlockerType.Gum, bool locker = false, bool canGuide = true)
    {
        var blocker = new SceneObject("Blocker " + type).AddComponent<TestBlocker>();
        blocker.blockerType = type;
        blocker.isLocker = locker;
        blocker.isCanGuide = canGuide;
        blocker.shell = cell;
        blocker.ins_srThis = blocker.SceneObject.AddComponent<SpriteRenderer>();
        cell.SetBlocker(blocker, false);
        return blocker;
    }
}

/// <summary>Pieces of the older board with a decoration, a main image and a clip player, for tests of their rules.</summary>
public static class ClassicPieces
{
    /// <summary>The clips every test piece has, each 0.1 s long (names and lengths as the piece template's).</summary>
    public static readonly string[] Clips =
    [
        "CBlockIdle", "CBlockHintBlock", "CBlockHintBlockDown", "CBlockPangBlock", "CBlockSwap", "CBlockPqPang",
        "CBlockMoveAfterDown", "CBlockMoveAfterLeft", "CBlockMoveAfterUp", "CBlockMoveAfterRight", "CBlockMakeSpBlock", "CBlockBst02",
    ];

    /// <summary>A piece of a kind whose decoration is of type <typeparamref name="TDeco"/>, resting in no cell.</summary>
    public static CBlock Piece<TDeco>(CBlock.EmBlockKind kind = CBlock.EmBlockKind.Block1) where TDeco : IBlockDeco
    {
        var obj = new SceneObject("CBlock");
        Build<TDeco>(obj);
        var piece = obj.GetComponent<CBlock>()!;
        piece.m_emBlockKind = kind;
        return piece;
    }

    /// <summary>An inactive piece template of the decoration type, named "CBlock", for a spawn pool.</summary>
    public static SceneObject Template<TDeco>() where TDeco : IBlockDeco
    {
        var obj = new SceneObject("CBlock");
        obj.SetActive(false);
        Build<TDeco>(obj);
        return obj;
    }

    /// <summary>Makes the piece resident in the cell at an offset from its centre.</summary>
    public static CBlock Place(CBlock piece, CShell cell, Vector3 offset = default)
    {
        cell.block = piece;
        piece.Transform.SetParent(cell.Transform, false);
        piece.Transform.LocalPosition = offset;
        return piece;
    }

    /// <summary>Hero records charged by the given colour (0: every colour) with a booster quantity.</summary>
    public static VT_CharacterMetaData Hero(int activeBlock, int activeQty) => new() { active_block = activeBlock, active_qty = activeQty };

    private static void Build<TDeco>(SceneObject obj) where TDeco : IBlockDeco
    {
        var image = obj.AddComponent<SpriteRenderer>();
        var clips = obj.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        foreach (var name in Clips) clips.AddClip(new AnimationClip(name) { Length = 0.1f });
        obj.AddComponent<TDeco>();
        var piece = obj.AddComponent<CBlock>();
        piece.ins_srThis = image;
        piece.ins_aniThis = clips;
        piece.blockDeco = obj.GetComponent<IBlockDeco>();
    }
}
