using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholders of the one-shot effects the turn spawns from the pool "Effect" (the merge glow of a new
/// booster): a faint disc that returns itself to its pool after <see cref="Lifetime"/> seconds. The composition root
/// registers the templates; a board scene adds them to its pools.
/// </summary>
public static class ClassicPlayEffects
{
    /// <summary>The glow of a booster made by a match.</summary>
    public const string CombineGlow = "ef_quibb_coalescence_center";

    /// <summary>Seconds a placeholder effect shows.</summary>
    public const float Lifetime = 0.4f;

    /// <summary>The templates' names.</summary>
    public static IEnumerable<string> Names => new[] { CombineGlow };

    /// <summary>Registers the templates (once).</summary>
    public static void Register()
    {
        foreach (var name in Names)
        {
            var path = ClassicTemplates.PathOf(name);
            if (Templates.IsRegistered(path)) continue;
            var entry = name;
            Templates.Register(path, () => Build(entry));
        }
    }

    /// <summary>Adds the templates to the pool "Effect" (made when missing), unless it has them.</summary>
    public static void AddToPools()
    {
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        foreach (var name in Names)
        {
            if (pool.HasTemplate(name)) continue;
            if (Templates.Get(ClassicTemplates.PathOf(name)) is { } template) pool.AddTemplate(template);
            else EngineLog.Error("ClassicPlayEffects: the template \"" + name + "\" is not registered");
        }
    }

    private static SceneObject Build(string name)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var image = obj.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
        image.Color = new Color(1f, 1f, 0.85f, 0.35f);
        image.SortingOrder = 45;
        obj.AddComponent<ReturnAfter>();
        return obj;
    }

    /// <summary>Returns its object to its pool a while after it was spawned.</summary>
    public sealed class ReturnAfter : Behaviour
    {
        /// <inheritdoc />
        protected override void OnEnable() => StartRoutine(Return());

        private IEnumerator Return()
        {
            yield return new WaitSeconds(Lifetime);
            ClassicPools.Despawn(Transform);
        }
    }
}
