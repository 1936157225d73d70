using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholders of the square booster's and the helper hero's objects in the pool "Effect": the projectile
/// (a small turned square with its flight tween) and the one-shot effects of a spawn, a hit and the helper's 2 by 2
/// blast, each of which returns itself to its pool after its time. The composition root registers the templates; the
/// board's pools take them, and a pool made without them gets a template the first time it is spawned.
/// </summary>
public static class SquareBoosterEffects
{
    /// <summary>The projectile of the square booster.</summary>
    public const string Projectile = "SquareBooster_Projectile";

    /// <summary>The square booster's appearance and hit effects.</summary>
    public const string Spawn = "ef_2x2booster_spawn", Hit = "ef_2x2booster_hit";

    /// <summary>The helper hero's 2 by 2 area and the hit on each of its cells.</summary>
    public const string HelperBase = "ef_helper_2X2_base", HelperHit = "ef_helper_2X2_hit";

    /// <summary>Sorting order of the placeholders: above the pieces and their blockers.</summary>
    public const int Order = 46;

    // Each one-shot effect's name, size in cells, colour and seconds shown.
    private static readonly (string Name, float Size, Color Colour, float Life)[] OneShots =
    {
        (Spawn, 1.1f, new Color(0.40f, 0.95f, 0.90f, 0.45f), 0.4f),
        (Hit, 1f, new Color(1f, 1f, 0.80f, 0.55f), 0.4f),
        (HelperBase, 2f, new Color(0.55f, 0.85f, 1f, 0.35f), 1f),
        (HelperHit, 1f, new Color(0.80f, 0.95f, 1f, 0.55f), 0.4f),
    };

    /// <summary>Every template name.</summary>
    public static IEnumerable<string> Names => OneShots.Select(o => o.Name).Prepend(Projectile);

    /// <summary>Registers the templates (once) and hands them to the boosters' effects, which the board's pools take.</summary>
    public static void Register()
    {
        Add(Projectile, BuildProjectile);
        foreach (var o in OneShots)
        {
            var entry = o;
            Add(entry.Name, () => BuildOneShot(entry.Name, entry.Size, entry.Colour, entry.Life));
        }
    }

    private static void Add(string name, Func<SceneObject> build)
    {
        var path = ClassicTemplates.PathOf(name);
        if (!Templates.IsRegistered(path)) Templates.Register(path, build);
        ClassicBoosterTemplates.AddEffect(name, build);
    }

    /// <summary>
    /// An object of the pool "Effect" made a child of <paramref name="parent"/> at local position zero (the pool gets
    /// the template on first use); none, logged, when the template is not registered.
    /// </summary>
    public static Transform? SpawnChild(string name, Transform parent)
    {
        if (!EnsureTemplate(name)) return null;
        var effect = ClassicPools.Spawn(ClassicPools.Effect, name, parent.Position, parent);
        if (effect == null) return null;
        effect.LocalPosition = Vector3.Zero;
        return effect;
    }

    /// <summary>An object of the pool "Effect" at a world position with no rotation and scale one.</summary>
    public static Transform? SpawnAt(string name, Vector3 position, Transform? parent)
    {
        if (!EnsureTemplate(name)) return null;
        var effect = ClassicPools.Spawn(ClassicPools.Effect, name, position, parent);
        if (effect == null) return null;
        effect.Position = position;
        effect.LocalRotation = Quaternion.Identity;
        effect.LocalScale = Vector3.One;
        return effect;
    }

    private static bool EnsureTemplate(string name)
    {
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        if (pool.HasTemplate(name)) return true;
        if (Templates.Get(ClassicTemplates.PathOf(name)) is not { } template)
        {
            EngineLog.Error("SquareBoosterEffects: the template \"" + name + "\" is not registered");
            return false;
        }
        pool.AddTemplate(template);
        return true;
    }

    private static SceneObject BuildProjectile()
    {
        var obj = new SceneObject(Projectile);
        obj.SetActive(false);
        // The picture is a child turned by 45 degrees: a small diamond.
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(obj.Transform, false);
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        var image = picture.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(0.42f, 0.42f);
        image.Color = new Color(0.40f, 0.95f, 0.90f);
        image.SortingOrder = Order;
        var projectile = obj.AddComponent<SquareBooster_Projectile>();
        projectile.ins_scrTween = obj.AddComponent<CTween>();
        return obj;
    }

    private static SceneObject BuildOneShot(string name, float size, Color colour, float life)
    {
        var obj = FxTemplates.OneShot(name, colour, size * CDataGameInfo.M_fBlockSizeX, life, Order);
        obj.SetActive(false);
        return obj;
    }
}
