/*
 * Builds the scene objects of several board gimmicks in code, along with their projectiles and
 * effects. Register ties each resource path to a factory method; paths of board objects come from
 * MetaData, the others from constants here or on the gimmick's class. A factory creates the
 * object, adds its component, sprites and clips, and returns it. The leaf tile, herb pot and lock
 * factories also load their effects or projectile through ResourceManager by path, so those paths
 * must be registered by the time such a factory runs. Effect is the shared builder of plain tinted
 * squares.
 */
using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Code-built templates of the gimmicks with goals of their own: the leaf tile that spreads, the herb pot with its
/// growth clips and projectile, the piece lock with its fill, waves, flight and effects. They replace the plain
/// stand-ins of the slot object templates.
/// </summary>
public static class GimmickTemplates
{
    /// <summary>Resource path of a caught piece's flight into a lock.</summary>
    public const string QuibbLockProjectilePath = "14.NewIngame/Effects/ef_quibb_lock_projectile";

    /// <summary>Resource path of the effect of a piece landing in a lock.</summary>
    public const string QuibbLockFillEffectPath = "14.NewIngame/Effects/ef_quibb_lock_fill";

    /// <summary>Resource path of the effect of a lock opening.</summary>
    public const string QuibbLockUnlockEffectPath = "14.NewIngame/Effects/ef_quibb_lock_unlock";

    /// <summary>Resource path of the herb pot's growth effect.</summary>
    public const string HerbPotHitEffectPath = "14.NewIngame/Effects/ef_herb_pot_hit";

    /// <summary>Resource path of the leaf tile's spread effect.</summary>
    public const string LeafSpreadEffectPath = "14.NewIngame/Effects/ef_leaf_spread";

    /// <summary>Resource path of a brought-in marshmallow's icon flight.</summary>
    public const string MarshmallowProjectilePath = "14.NewIngame/Effects/ef_marshmello_projectile";

    /// <summary>Seconds of each herb pot hit clip (longer than the half second before the projectiles leave).</summary>
    public const float HerbPotHitClipLength = 0.8f;

    /// <summary>Seconds the lock's opening effect lasts.</summary>
    public const float UnlockEffectSeconds = 0.6f;

    /// <summary>Registers the templates (safe to call again).</summary>
    public static void Register()
    {
        // The ! only quiets the nullable warning and checks nothing, so a kind registered this way
        // needs a prefabPath in its metadata.
        Templates.Register(MetaData.Get(SlotObjectType.Herb).prefabPath!, LeafTile);
        Templates.Register(MetaData.Get(SlotObjectType.HerbPot).prefabPath!, HerbPot);
        Templates.Register(MetaData.Get(SlotObjectType.QuibbLock).prefabPath!, QuibbLock);
        // The namespace is written out because plain HerbPot in an expression here means the
        // factory method below, not the component class.
        Templates.Register(Ingame.HerbPot.ProjectilePrefabPath, HerbProjectile);
        Templates.Register(MetaData.Get(SlotObjectType.Marshmello).prefabPath!, Marshmallow);
        Templates.Register(MetaData.Get(SlotObjectType.MarshmelloGoal).prefabPath!, MarshmallowGoal);
        Templates.Register(MissionMarshmello.FonduePrefabPath, Fondue);
        Templates.Register(MarshmallowProjectilePath, MarshmallowProjectile);
        Templates.Register(QuibbLockProjectilePath, LockProjectile);
        // The lambda puts off the building: Effect runs only when the factory is called, and makes
        // a new square with these arguments.
        Templates.Register(QuibbLockFillEffectPath, () => Effect("ef_quibb_lock_fill", new Color(1f, 1f, 1f, 0.6f), 0.5f));
        Templates.Register(QuibbLockUnlockEffectPath, UnlockEffect);
        Templates.Register(HerbPotHitEffectPath, () => Effect("ef_herb_pot_hit", new Color(0.5f, 1f, 0.4f, 0.6f), 0.7f));
        Templates.Register(LeafSpreadEffectPath, () => Effect("ef_leaf_spread", new Color(0.4f, 0.9f, 0.3f, 0.5f), 0.6f));
    }

    // The lock's opening effect destroys itself after its own delay, half of which the lock stays on its cell.
    private static SceneObject UnlockEffect()
    {
        var obj = Effect("ef_quibb_lock_unlock", new Color(1f, 0.9f, 0.4f, 0.7f), 0.9f);
        // The delay reads the public constant, so code that times itself on the opening can use
        // the same 0.6 seconds; change it there rather than here.
        obj.AddComponent<TimedDestroy>().delaySeconds = UnlockEffectSeconds;
        return obj;
    }

    /// <summary>A short-lived tinted square (effects without artwork).</summary>
    internal static SceneObject Effect(string name, Color color, float size)
    {
        // The square itself carries no timer. UnlockEffect adds one; for the other effects the end
        // of their life is not settled here.
        var obj = new SceneObject(name);
        var r = obj.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.UpperName;
        // Order 20 keeps effects behind the projectiles, which use 30 and 40 on the same layer.
        r.SortingOrder = 20;
        r.Size = new Vector2(size, size);
        r.Color = color;
        return obj;
    }

    private static SceneObject LeafTile()
    {
        var obj = new SceneObject(nameof(SlotObjectType.Herb));
        var tile = obj.AddComponent<DiffusionTile>();
        tile.objectType = SlotObjectType.Herb;
        SlotObjectTemplates.AddSprite(obj, "leaf_tile", 0.74f, 0);
        // Resolved by path at build time, so the spread effect's template has to be registered
        // before a leaf tile is built.
        tile.diffusionEffectPrefab = ResourceManager.Load<SceneObject>(LeafSpreadEffectPath);
        tile.diffusionSoundName = "se_ingame_herb_diffusion";
        // Reset comes last, once the type, sprite and effect are in place; the lock and the
        // marshmallow goal follow the same order.
        tile.Reset();
        return obj;
    }

    private static SceneObject HerbPot()
    {
        var obj = SlotObjectTemplates.BlockOf<HerbPot>(SlotObjectType.HerbPot, "herb_pot");
        // Relies on BlockOf having put a HerbPot with a blockAnimation on the object; the ! marks
        // check neither, and a missing pot would throw on the next line.
        var pot = obj.GetComponent<HerbPot>()!;
        var animation = pot.blockAnimation!;
        // Each growth step gets an idle and a hit clip around its own size: 0.95, 1.05 and 1.15
        // for steps 1 to 3.
        for (var step = 1; step <= 3; step++)
        {
            var grow = 0.85f + 0.1f * step;
            // The step is padded to two digits with invariant formatting, giving names such as
            // Step01_idle whatever the machine's culture. Code that plays clips by name depends on
            // this exact form.
            var idle = new AnimationClip(FormattableString.Invariant($"Step{step:00}_idle")) { Length = 1f, WrapMode = WrapMode.Loop };
            var size = AnimationCurve.Constant(0f, 1f, grow);
            // The curves find their target by the child name "Sprite"; renaming that child would
            // leave the clips nothing to scale. Both axes share one curve, so the pot keeps its
            // proportions.
            idle.SetCurve("Sprite", typeof(Transform), "localScale.x", size);
            idle.SetCurve("Sprite", typeof(Transform), "localScale.y", size);
            var hit = new AnimationClip(FormattableString.Invariant($"Step{step:00}_hit")) { Length = HerbPotHitClipLength, WrapMode = WrapMode.ClampForever };
            // The pulse starts and ends at the step's idle size, so going to or from that idle
            // makes no jump. For step 2 it runs from 1.05 up to about 1.21 at 0.32 seconds and
            // back to 1.05 at 0.8, where ClampForever holds it.
            var pulse = new AnimationCurve(new Keyframe(0f, grow), new Keyframe(HerbPotHitClipLength * 0.4f, grow * 1.15f), new Keyframe(HerbPotHitClipLength, grow));
            hit.SetCurve("Sprite", typeof(Transform), "localScale.x", pulse);
            hit.SetCurve("Sprite", typeof(Transform), "localScale.y", pulse);
            animation.AddClip(idle);
            animation.AddClip(hit);
        }
        pot.hitEffectPrefab = ResourceManager.Load<SceneObject>(HerbPotHitEffectPath);
        pot.projectileCreationEffectPrefab = ResourceManager.Load<SceneObject>(LeafSpreadEffectPath);
        return obj;
    }

    private static SceneObject HerbProjectile()
    {
        var obj = new SceneObject("ef_CHoneyblock_projectile");
        obj.AddComponent<HerbProjectile>().flyingTime = 0.45f;
        // Uses the leaf tile's picture at 0.4 instead of 0.74, and replaces the layer AddSprite
        // gave it so that the leaf flies on the upper layer.
        SlotObjectTemplates.AddSprite(obj, "leaf_tile", 0.4f, 30).SortingLayerName = IngameSortingLayer.UpperName;
        return obj;
    }

    private static SceneObject LockProjectile()
    {
        var obj = new SceneObject("ef_quibb_lock_projectile");
        var p = obj.AddComponent<QuibbLockProjectile>();
        p.duration = 0.5f;
        // The piece shrinks evenly from full size to 0.6, passing 0.8 halfway along the curve.
        p.scaleCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.6f);
        // No picture is fixed here: AddSprite gets null, and the renderer is handed to the
        // projectile below so that one can be set through it.
        var r = SlotObjectTemplates.AddSprite(obj, null, SlotObjectTemplates.BlockSpriteSize, 30);
        r.SortingLayerName = IngameSortingLayer.UpperName;
        p.spriteRenderer = r;
        return obj;
    }

    private static SceneObject QuibbLock()
    {
        var obj = new SceneObject(nameof(SlotObjectType.QuibbLock));
        var l = obj.AddComponent<QuibbLock>();
        l.objectType = SlotObjectType.QuibbLock;
        l.fsm = obj.AddComponent<QuibbLockFsm>();
        // The sorting orders stack the lock's sprites: body at 3, wave at 4 and this inner shadow
        // at 5, in front of both. Keep that order when changing a number.
        l.innerShadowSpriteRenderer = SlotObjectTemplates.AddSprite(obj, "quibb_lock", 0.76f, 5);
        var body = SlotObjectTemplates.AddSprite(obj, "CLock_fill01", 0.7f, 3);
        // Only the body's object is renamed; the shadow and the wave keep the name AddSprite
        // gives.
        body.SceneObject.Name = "Body";
        l.bodySpriteRenderer = body;
        // The wave hangs under a root of its own, so moving waveRoot carries it along without
        // shifting the body or the shadow.
        var waves = new SceneObject("Waves");
        waves.Transform.SetParent(obj.Transform, false);
        l.waveRoot = waves.Transform;
        var wave = SlotObjectTemplates.AddSprite(waves, "CLock_fill_light01_1", 0.7f, 4);
        // AddSprite takes a single size, so the wave is flattened afterwards into a strip as wide
        // as the body and 0.08 high.
        wave.Size = new Vector2(0.7f, 0.08f);
        l.waveSpriteRenderers = new[] { wave };
        l.minScale = 0.1f;
        l.projectilePrefab = ResourceManager.Load<SceneObject>(QuibbLockProjectilePath);
        l.fillEffectPrefab = ResourceManager.Load<SceneObject>(QuibbLockFillEffectPath);
        l.unlockEffectPrefab = ResourceManager.Load<SceneObject>(QuibbLockUnlockEffectPath);
        l.Reset();
        return obj;
    }

    private static SceneObject Marshmallow()
    {
        var obj = SlotObjectTemplates.BlockOf<Marshmello>(SlotObjectType.Marshmello, "marshmello");
        var m = obj.GetComponent<Marshmello>()!;
        var body = m.blockRenderers[0];
        // Seven places, of which only the first holds a renderer, the block's own body; code
        // reading the array must expect null in the rest.
        m.faceSpriteRenderers = new SpriteRenderer?[] { body, null, null, null, null, null, null };
        // One entry per face. The letters A and B return in the clip names below, so a new face
        // needs an entry here and its own clips.
        m.faceSpriteInfos = new[]
        {
            new Marshmello.FaceSpriteInfo { faceType = Marshmello.FaceType.A, bodySprite = MainGameAdapter.GetSprite("marshmello") },
            new Marshmello.FaceSpriteInfo { faceType = Marshmello.FaceType.B, bodySprite = MainGameAdapter.GetSprite("marshmello_b") },
        };
        var animation = m.blockAnimation!;
        // Body and block share one animation component, so the clips added below are available
        // through either field.
        m.bodyAnimation = animation;
        foreach (var face in new[] { "A", "B" })
        {
            for (var i = 1; i <= 2; i++)
            {
                // The two idles of a face last 1.25 and 1.5 seconds.
                var idle = new AnimationClip($"CDropBlock{face}_idle{i}") { Length = 1f + 0.25f * i, WrapMode = WrapMode.Loop };
                // The stretch peaks at 0.5 seconds in both idles, so only the way back differs:
                // 0.75 or 1 second. Equal first and last values let the loop repeat without a
                // jump.
                var breathe = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.04f), new Keyframe(idle.Length, 1f));
                idle.SetCurve("Sprite", typeof(Transform), "localScale.y", breathe);
                animation.AddClip(idle);
            }
            var drop = new AnimationClip($"CDropBlock{face}_drop") { Length = 0.2f, WrapMode = WrapMode.ClampForever };
            // Starts stretched to 1.08 and settles at 1, the height at which the idles begin, so
            // an idle can follow smoothly.
            drop.SetCurve("Sprite", typeof(Transform), "localScale.y", new AnimationCurve(new Keyframe(0f, 1.08f), new Keyframe(0.2f, 1f)));
            animation.AddClip(drop);
        }
        return obj;
    }

    private static SceneObject MarshmallowGoal()
    {
        var obj = new SceneObject(nameof(SlotObjectType.MarshmelloGoal));
        var goal = obj.AddComponent<MarshmelloGoal>();
        goal.objectType = SlotObjectType.MarshmelloGoal;
        SlotObjectTemplates.AddSprite(obj, "marshmello_goal", 0.74f, 0);
        goal.Reset();
        return obj;
    }

    private static SceneObject Fondue()
    {
        var obj = new SceneObject("MarshmelloFondue");
        var pool = obj.AddComponent<MarshmelloFondue>();
        var child = new SceneObject("Surface");
        child.Transform.SetParent(obj.Transform, false);
        var r = child.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.LowerName;
        // Order -1 on the lower layer puts the surface behind sprites of order 0 there, and the
        // alpha of 0.55 lets what lies behind show through.
        r.SortingOrder = -1;
        r.Color = new Color(1f, 0.85f, 0.7f, 0.55f);
        pool.surface = r;
        return obj;
    }

    private static SceneObject MarshmallowProjectile()
    {
        var obj = new SceneObject("ef_marshmello_projectile");
        var p = obj.AddComponent<MarshmelloProjectile>();
        p.beginDelay = 0.1f;
        p.flyingTime = 0.6f;
        p.scaleCurve = AnimationCurve.Linear(0f, 1f, 1f, 0.7f);
        p.endSound = "se_marshmallow_ui_move";
        // Same sprites in the same order as faceSpriteInfos in Marshmallow: face A first, then B.
        // Keep the two lists in step when adding a face.
        p.faceSpriteNames = new[] { "marshmello", "marshmello_b" };
        // Starts with face A's picture; order 40 draws it in front of the effects at 20 and the
        // other projectiles at 30.
        var r = SlotObjectTemplates.AddSprite(obj, "marshmello", SlotObjectTemplates.BlockSpriteSize, 40);
        r.SortingLayerName = IngameSortingLayer.UpperName;
        p.spriteRenderer = r;
        return obj;
    }
}
