using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Code-built templates of every catalogued slot-object kind, at the catalogue's paths under
/// "14.NewIngame/SlotObjects/", with their tuning values and placeholder art from the in-game atlas. Blocks carry the
/// block state machine and a clip player (idle and destroy clips) that advances on the fixed step; kinds with hit
/// points carry a life delegator with one record per HP.
/// </summary>
public static partial class SlotObjectTemplates
{
    /// <summary>Name of a block's resting clip.</summary>
    public const string IdleClipName = "CBlockIdle";

    /// <summary>Length in seconds of the destroy clip.</summary>
    public const float DestroyClipLength = 0.25f;

    /// <summary>World size of a block's sprite (a little smaller than a cell).</summary>
    public const float BlockSpriteSize = 0.68f;

    /// <summary>Seconds from a cheering object's appearing to its hit.</summary>
    public const float CheerHitBeginDelay = 0.5f;

    /// <summary>Seconds a cheering object lives.</summary>
    public const float CheerLifeTime = 1.2f;

    private static bool registered;

    /// <summary>
    /// Describes the placeholder sprites (again after an engine reset forgot them) and registers every template once.
    /// </summary>
    public static void Register()
    {
        DescribePlaceholderSprites();
        DescribeWormAndMilkRoadSprites();
        if (registered) return;
        registered = true;
        foreach (var entry in SlotObjectMetaData.instance)
        {
            var type = entry.Key;
            if (entry.Value.prefabPath == null) continue;
            Templates.Register(entry.Value.prefabPath, () => Build(type));
        }
    }

    private static SceneObject Build(SlotObjectType type) => BuildWormOrMilkRoad(type) ?? type switch
    {
        SlotObjectType.Shell => Plain<Shell>(type, "shell_1", 0.74f, -1),
        SlotObjectType.ObjectGenerator => Plain<ObjectGenerator>(type, null, 0f, 0),
        SlotObjectType.Portal => PortalTemplate.Build(),
        SlotObjectType.Quibb => Piece(),
        SlotObjectType.HorizontalBooster or SlotObjectType.VerticalBooster or SlotObjectType.BombBooster
            or SlotObjectType.DartBooster => BlockOf<Booster>(type, MetaData.Get(type).formattedSpriteName),
        SlotObjectType.VuvodurBooster => BlockOf<VuvodurBooster>(type, "jb03_rainbowbomb"),
        SlotObjectType.PibbetBooster => BlockOf<PibbetBooster>(type, null),
        SlotObjectType.Marshmello => BlockOf<Block>(type, "marshmello"),
        SlotObjectType.MilkRoadBottle => BlockOf<Block>(type, "milk_bottle"),
        SlotObjectType.Chocolate => WithLife(BlockOf<Chocolate>(type, "CBoxHP1"), "CBoxHP{0}", 5),
        SlotObjectType.StrawberryCandy => WithLife(BlockOf<StrawberryCandy>(type, "CDonut01"), "CDonut{0:00}", 3),
        SlotObjectType.HerbPot => WithLife(BlockOf<Block>(type, "herb_pot"), "herb_pot", 3),
        SlotObjectType.Cracker or SlotObjectType.MilkRoadObstacle =>
            WithLife(Plain<RemovableTile>(type, "CCanBrokenTileHP1", 0.74f, 0), "CCanBrokenTileHP{0}", 3),
        SlotObjectType.QuibbWormIce => WithLife(Plain<RemovableTile>(type, "WormBox_1", 0.74f, 2), "WormBox_{0}", 3),
        SlotObjectType.Confiner => WithLife(Plain<Confiner>(type, "CStickyGum", 0.76f, 3), "CStickyGum", 1),
        SlotObjectType.QuibbWormHead => WithLife(Plain<SlotObject>(type, "worm_head", BlockSpriteSize, 2), "worm_head", 1),
        SlotObjectType.CheerBooster => Cheer(),
        SlotObjectType.MilkRoadMilk => Plain<SlotObject>(type, "CCanBrokenTileHP1", 0.74f, 0),
        SlotObjectType.Herb => Plain<SlotObject>(type, "leaf_tile", 0.74f, 0),
        SlotObjectType.QuibbLock => Plain<SlotObject>(type, "quibb_lock", 0.76f, 3),
        SlotObjectType.QuibbWormBody => Plain<SlotObject>(type, "worm_body", BlockSpriteSize, 1),
        SlotObjectType.QuibbWormTail => Plain<SlotObject>(type, "worm_tail", BlockSpriteSize, 1),
        SlotObjectType.MultimapTrigger => Plain<MultimapTrigger>(type, null, 0f, 0),
        // Markers without a look of their own: generators, portals, goals and spawners.
        _ => Plain<SlotObject>(type, null, 0f, 0),
    };

    private static SceneObject Piece()
    {
        var obj = BlockOf<Quibb>(SlotObjectType.Quibb, "b_1");
        var quibb = obj.GetComponent<Quibb>()!;
        quibb.hitEffects = new SceneObject?[(int)BlockColor.ColorCount];
        return obj;
    }

    private static SceneObject Cheer()
    {
        var obj = Plain<CheerBooster>(SlotObjectType.CheerBooster, "cheer_booster", 1.4f, 4);
        var cheer = obj.GetComponent<CheerBooster>()!;
        cheer.hitBeginDelay = CheerHitBeginDelay;
        cheer.lifeTime = CheerLifeTime;
        return obj;
    }

    /// <summary>A slot object of class T with an optional sprite child.</summary>
    private static SceneObject Plain<T>(SlotObjectType type, string? spriteName, float size, int order) where T : SlotObject
    {
        var obj = new SceneObject(type.ToString());
        var so = obj.AddComponent<T>();
        so.objectType = type;
        if (spriteName != null) AddSprite(obj, spriteName, size, order);
        so.Reset();
        return obj;
    }

    /// <summary>A block of class T with its state machine, clip player and sprite.</summary>
    internal static SceneObject BlockOf<T>(SlotObjectType type, string? spriteName) where T : Block
    {
        var obj = new SceneObject(type.ToString());
        var block = obj.AddComponent<T>();
        block.objectType = type;
        var renderer = AddSprite(obj, spriteName, BlockSpriteSize, 1);
        block.blockRenderers = new[] { renderer };
        block.fsm = obj.AddComponent<BlockFsm>();
        var animation = obj.AddComponent<Animation>();
        animation.UpdateMode = AnimatorUpdateMode.Fixed;
        animation.PlayAutomatically = true;
        var idle = new AnimationClip(IdleClipName) { Length = 1f, WrapMode = WrapMode.Loop };
        var destroy = new AnimationClip(Block.DestroyAnimationName) { WrapMode = WrapMode.ClampForever };
        var shrink = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(DestroyClipLength, 0f));
        destroy.SetCurve("Sprite", typeof(Transform), "localScale.x", shrink);
        destroy.SetCurve("Sprite", typeof(Transform), "localScale.y", shrink);
        animation.AddClip(idle);
        animation.AddClip(destroy);
        foreach (var (name, dx, dy) in HintNudges) animation.AddClip(HintClip(name, dx, dy));
        foreach (var (name, vertical) in LandingSquashes) animation.AddClip(LandingClip(name, vertical));
        animation.Clip = idle;
        block.blockAnimation = animation;
        block.Reset();
        return obj;
    }

    // The hint clips: a short nudge of the sprite towards the side of the hinted swap, or a pulse in place.
    private static readonly (string Name, float Dx, float Dy)[] HintNudges =
    {
        ("CBlockHintBlock", 0f, 0f), ("CBlockHintBlockRight", 1f, 0f), ("CBlockHintBlockUp", 0f, 1f),
        ("CBlockHintBlockLeft", -1f, 0f), ("CBlockHintBlockDown", 0f, -1f),
    };

    /// <summary>Seconds of one hint nudge (the clip loops while the hint shows).</summary>
    public const float HintClipLength = 0.8f;

    /// <summary>How far, in world units, a hint nudges the sprite.</summary>
    public const float HintNudgeDistance = 0.12f;

    private static AnimationClip HintClip(string name, float dx, float dy)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Loop, Length = HintClipLength };
        var half = HintClipLength * 0.5f;
        if (dx == 0f && dy == 0f)
        {
            var pulse = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(half, 1.12f), new Keyframe(HintClipLength, 1f));
            clip.SetCurve("Sprite", typeof(Transform), "localScale.x", pulse);
            clip.SetCurve("Sprite", typeof(Transform), "localScale.y", pulse);
            return clip;
        }
        if (dx != 0f)
            clip.SetCurve("Sprite", typeof(Transform), "localPosition.x",
                new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(half, dx * HintNudgeDistance), new Keyframe(HintClipLength, 0f)));
        if (dy != 0f)
            clip.SetCurve("Sprite", typeof(Transform), "localPosition.y",
                new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(half, dy * HintNudgeDistance), new Keyframe(HintClipLength, 0f)));
        return clip;
    }

    // The landing clips: a short squash of the sprite along the axis of the cell's gravity.
    private static readonly (string Name, bool Vertical)[] LandingSquashes =
    {
        ("CBlockMoveAfterDown", true), ("CBlockMoveAfterUp", true), ("CBlockMoveAfterLeft", false), ("CBlockMoveAfterRight", false),
    };

    /// <summary>Seconds of a landing squash.</summary>
    public const float LandingClipLength = 0.15f;

    /// <summary>Scale of the squashed axis at the middle of a landing.</summary>
    public const float LandingSquashScale = 0.82f;

    private static AnimationClip LandingClip(string name, bool vertical)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once, Length = LandingClipLength };
        var squash = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(LandingClipLength * 0.4f, LandingSquashScale), new Keyframe(LandingClipLength, 1f));
        clip.SetCurve("Sprite", typeof(Transform), vertical ? "localScale.y" : "localScale.x", squash);
        return clip;
    }

    /// <summary>Adds a life delegator with one record per HP, from 1 up to the template's starting HP.</summary>
    private static SceneObject WithLife(SceneObject obj, string spriteFormat, int hp)
    {
        var life = obj.AddComponent<SlotObjectLife>();
        life.spriteRenderers = obj.GetComponentsInChildren<SpriteRenderer>(true);
        life.hpDataArray = Enumerable.Range(1, hp)
            .Select(i => new SlotObjectLife.HpData { spriteName = string.Format(System.Globalization.CultureInfo.InvariantCulture, spriteFormat, i) })
            .ToArray();
        life.hp = hp;
        life.RefreshSprite();
        return obj;
    }

    internal static SpriteRenderer AddSprite(SceneObject parent, string? spriteName, float size, int order)
    {
        var child = new SceneObject("Sprite");
        child.Transform.SetParent(parent.Transform, false);
        var r = child.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.LowerName;
        r.SortingOrder = order;
        r.Size = new Vector2(size, size);
        if (spriteName != null) r.Sprite = MainGameAdapter.GetSprite(spriteName);
        return r;
    }

    /// <summary>
    /// Tells the placeholder painter what the board's sprite names stand for, unless the atlas descriptor file already
    /// says so: pieces by colour, boosters with their marks, tiles and blockers as labelled panels.
    /// </summary>
    private static void DescribePlaceholderSprites()
    {
        var atlas = SpriteAtlases.GetDescriptor(MainGameAdapter.InGameAtlas);
        void Describe(string name, AtlasDescriptor.Entry entry)
        {
            if (!atlas.Sprites.ContainsKey(name)) atlas.Sprites[name] = entry;
        }
        // The hero cards' skill preview draws its pieces from the inventory atlas: the same pieces, so a card's
        // "every blue piece" shows on blue pieces.
        var inventory = SpriteAtlases.GetDescriptor(MainGameAdapter.ItemAtlas);
        string[] colors = { "red", "yellow", "green", "purple", "blue", "pink" };
        for (var i = 0; i < colors.Length; i++)
        {
            var name = FormattableString.Invariant($"b_{i + 1}");
            var piece = new AtlasDescriptor.Entry { Kind = "Piece", Color = colors[i] };
            Describe(name, piece);
            inventory.Sprites.TryAdd(name, piece);
        }
        Describe("jb01_rocket_s", new() { Kind = "Booster", Color = "orange", Mark = "horizontal" });
        Describe("jb01_rocket", new() { Kind = "Booster", Color = "orange", Mark = "vertical" });
        Describe("jb02_bomb", new() { Kind = "Booster", Color = "purple", Mark = "bomb" });
        Describe("jb04_Dart", new() { Kind = "Booster", Color = "blue", Mark = "plane" });
        Describe("jb03_rainbowbomb", new() { Kind = "Booster", Color = "white", Mark = "rainbow" });
        for (var hp = 1; hp <= 5; hp++)
        {
            Describe(FormattableString.Invariant($"CCanBrokenTileHP{hp}"), new() { Kind = "Panel", Label = FormattableString.Invariant($"T{hp}"), Tint = "#C8A46E" });
            Describe(FormattableString.Invariant($"CBoxHP{hp}"), new() { Kind = "Panel", Label = FormattableString.Invariant($"C{hp}"), Tint = "#6D4C41" });
            Describe(FormattableString.Invariant($"CDonut{hp:00}"), new() { Kind = "Piece", Color = "pink", Label = FormattableString.Invariant($"{hp}") });
            Describe(FormattableString.Invariant($"WormBox_{hp}"), new() { Kind = "Panel", Label = FormattableString.Invariant($"I{hp}"), Tint = "#B3E5FC" });
        }
        Describe("shell_1", new() { Kind = "Panel", Tint = "#2B3A55" });
        Describe("CStickyGum", new() { Kind = "Panel", Label = "GUM", Tint = "#F48FB1" });
    }
}
