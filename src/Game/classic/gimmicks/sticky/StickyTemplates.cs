using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The sticky gum's placeholder content: its animator controller (the idle 0 and the piece's hint clip 2) and the peel
/// effect in the pool "Effect", a short glow that returns itself to its pool.
/// </summary>
public static class StickyTemplates
{
    /// <summary>Seconds the placeholder peel effect shows; the hint clip's length.</summary>
    public const float PeelLife = 0.35f, HintLength = 0.6f;

    private static AnimatorController? _gum;

    static StickyTemplates() => EngineHost.EngineReset += () => _gum = null;

    /// <summary>The gum's controller: state 0 idle and state 2 the hint clip "CStickygumHint".</summary>
    public static AnimatorController GumController()
    {
        if (_gum != null && _gum.IsAlive()) return _gum;
        return _gum = GimmickStateClips.Build(CStickyGum.TemplateName, new[] { (0, 0.5f, true), (CStickyGum.HintState, HintLength, false) }, 0,
            static n => n == CStickyGum.HintState ? CStickyGum.HintClip : GimmickStateClips.StateName(n));
    }

    /// <summary>
    /// Spawns an effect of the pool "Effect" at a position and rotation, adding its template to the pool first when
    /// the pool lacks it; none (without an error line) when there is no such template.
    /// </summary>
    public static Transform? SpawnEffect(string name, Vector3 position, Quaternion rotation)
    {
        if (!PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool)) return null;
        if (!pool.HasTemplate(name))
        {
            if (!Templates.IsRegistered(ClassicTemplates.PathOf(name)) && name == CStickyGum.PeelEffect)
                Templates.Register(ClassicTemplates.PathOf(name), BuildPeel);
            if (Templates.Get(ClassicTemplates.PathOf(name)) is not { } template) return null;
            pool.AddTemplate(template);
        }
        return pool.Spawn(name, position, rotation, null);
    }

    private static SceneObject BuildPeel()
    {
        var root = ClassicBoosterTemplates.Glow(CStickyGum.PeelEffect, new Color(1f, 0.6f, 0.8f, 0.7f), 0.8f);
        root.AddComponent<CStickyGumEffect>().fDestroyTime = PeelLife;
        return root;
    }
}
