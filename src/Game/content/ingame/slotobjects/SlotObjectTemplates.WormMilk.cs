/*
 * Builds the scene objects of the worm's pieces and spawner, the milk and the bottle, and
 * describes their placeholder sprites. Build asks BuildWormOrMilkRoad first and goes on to its own
 * switch only on null, so a kind answered here is decided here. Each builder starts from Plain or
 * BlockOf, which make the object, its component and its sprite child, then gets that component
 * back and fills in the fields special to the kind. Register runs DescribeWormAndMilkRoadSprites
 * on each call, before its early return.
 */
using System.Numerics;
using Engine;

namespace Ingame;

public static partial class SlotObjectTemplates
{
    // The worm draws over its ice (order 2): the body and tail above it, the head at rest above them.
    private const int WormBodyOrder = 3;
    private const int WormHeadOrder = 4;

    /// <summary>Seconds of the worm head's idle clip.</summary>
    public const float WormIdleClipLength = 0.8f;

    /// <summary>Seconds of the worm head's hit, eat, second idle and smile clips.</summary>
    public const float WormActionClipLength = 0.5f;

    /// <summary>Seconds before the first milk wave and after a wave that spread nothing.</summary>
    public const float MilkDiffusionDelay = 0.3f;

    /// <summary>Seconds before the next milk wave after one that spread milk.</summary>
    public const float MilkImmediateDiffusionDelay = 0.12f;

    /// <summary>Seconds a milk cell takes to pour.</summary>
    public const float MilkPourLength = 0.25f;

    /// <summary>Seconds a bottle takes to fill.</summary>
    public const float BottleFillLength = 0.5f;

    // The worm's pieces and spawner, the milk and the bottle; none for every other kind.
    private static SceneObject? BuildWormOrMilkRoad(SlotObjectType type) => type switch
    {
        SlotObjectType.QuibbWormHead => WormHead(),
        SlotObjectType.QuibbWormBody => WormBody(),
        SlotObjectType.QuibbWormTail => Plain<QuibbWormTail>(type, "worm_tail", BlockSpriteSize, WormBodyOrder),
        SlotObjectType.QuibbWormSpawner => Plain<QuibbWormSpawner>(type, null, 0f, 0),
        SlotObjectType.MilkRoadMilk => Milk(),
        SlotObjectType.MilkRoadBottle => Bottle(),
        _ => null,
    };

    private static SceneObject WormHead()
    {
        var obj = Plain<QuibbWormHead>(SlotObjectType.QuibbWormHead, "worm_head", BlockSpriteSize, WormHeadOrder);
        var head = obj.GetComponent<QuibbWormHead>()!;
        // Both orders are handed to the component; Plain has already put the sprite at the higher
        // one, 4, so the head starts above the body's 3.
        head.hideSortingOrder = WormBodyOrder;
        head.showSortingOrder = WormHeadOrder;
        // Only lengths are given, keyed by animator parameter; no clip is added to the object
        // here. Idle lasts 0.8 s, the other four 0.5 s each.
        head.animationLengths = new Dictionary<AnimatorParam, float>
        {
            [AnimatorParam.Idle] = WormIdleClipLength,
            [AnimatorParam.Hit] = WormActionClipLength,
            [AnimatorParam.Eat] = WormActionClipLength,
            [AnimatorParam.Idle2] = WormActionClipLength,
            [AnimatorParam.Smile] = WormActionClipLength,
        };
        head.fsm = obj.AddComponent<QuibbWormHeadFsm>();
        return obj;
    }

    private static SceneObject WormBody()
    {
        var obj = Plain<QuibbWormBody>(SlotObjectType.QuibbWormBody, "worm_body", BlockSpriteSize, WormBodyOrder);
        var body = obj.GetComponent<QuibbWormBody>()!;
        // Finds the sprite child that Plain has just added, the only renderer under the object;
        // true includes inactive children in the search.
        body.bodyRenderer = obj.GetComponentInChildren<SpriteRenderer>(true);
        // Each shape has an array of one sprite. The straight one repeats the sprite Plain already
        // shows.
        body.upSprites = new[] { MainGameAdapter.GetSprite("worm_body") };
        body.leftUpSprites = new[] { MainGameAdapter.GetSprite("worm_body_left") };
        body.rightUpSprites = new[] { MainGameAdapter.GetSprite("worm_body_right") };
        return obj;
    }

    private static SceneObject Milk()
    {
        var obj = Plain<MilkRoadMilk>(SlotObjectType.MilkRoadMilk, "milk_road", 0.74f, 0);
        var milk = obj.GetComponent<MilkRoadMilk>()!;
        // Child 0 is the "Sprite" node added by Plain. The patch is parented after it, so the
        // index depends on this order.
        milk.offset = obj.Transform.GetChild(0);
        var patch = new SceneObject("Patch");
        patch.Transform.SetParent(obj.Transform, false);
        // The patch lies half a unit right of and half a unit below the object's centre, and its
        // own sprite is centred on it.
        patch.Transform.LocalPosition = new Vector3(0.5f, -0.5f, 0f);
        var patchSprite = AddSprite(patch, "milk_road", 0.5f, 0);
        patchSprite.Transform.LocalPosition = Vector3.Zero;
        // The patch starts hidden, and a new milk object shows only its main sprite.
        patch.SetActive(false);
        milk.patch = patch;
        milk.diffusionDelay = MilkDiffusionDelay;
        milk.immediatelyDiffusionDelay = MilkImmediateDiffusionDelay;
        milk.pourAnimationLength = MilkPourLength;
        // Plain already ran Reset, but before the offset, patch and timings were assigned; this
        // second call runs with them in place.
        milk.Reset();
        return obj;
    }

    private static SceneObject Bottle()
    {
        var obj = BlockOf<MilkRoadBottle>(SlotObjectType.MilkRoadBottle, "milk_bottle");
        // BlockOf has already given this player its idle, destroy, hint and landing clips and the
        // fixed-step update, so the two fill clips join them and idle stays the default.
        var animation = obj.GetComponent<Animation>()!;
        // Neither fill clip has curves, so they supply timing only. This one runs 0.5 s and then
        // holds at its end instead of stopping; the next repeats every second.
        animation.AddClip(new AnimationClip(MilkRoadBottle.FillBeginAnimationName) { Length = BottleFillLength, WrapMode = WrapMode.ClampForever });
        animation.AddClip(new AnimationClip(MilkRoadBottle.FillLoopAnimationName) { Length = 1f, WrapMode = WrapMode.Loop });
        return obj;
    }

    private static void DescribeWormAndMilkRoadSprites()
    {
        var atlas = SpriteAtlases.GetDescriptor(MainGameAdapter.InGameAtlas);
        void Describe(string name, AtlasDescriptor.Entry entry)
        {
            // An entry already in the descriptor wins, which also makes repeated calls harmless.
            if (!atlas.Sprites.ContainsKey(name)) atlas.Sprites[name] = entry;
        }
        Describe("worm_head", new() { Kind = "Panel", Label = "HEAD", Tint = "#33691E" });
        Describe("worm_body", new() { Kind = "Panel", Label = "|", Tint = "#7CB342" });
        Describe("worm_body_left", new() { Kind = "Panel", Label = "L", Tint = "#7CB342" });
        Describe("worm_body_right", new() { Kind = "Panel", Label = "R", Tint = "#7CB342" });
        Describe("worm_tail", new() { Kind = "Panel", Label = "v", Tint = "#558B2F" });
        Describe("milk_road", new() { Kind = "Panel", Tint = "#FFFDE7" });
        Describe("milk_bottle", new() { Kind = "Panel", Label = "MILK", Tint = "#90CAF9" });
    }
}
