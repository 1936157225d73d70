using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholder templates of the boosters' one-shot effects in the pool "Effect": the merge effects of a
/// combining swap (a glow with an animator whose "State" and states name the merge), and any effect another booster
/// or item adds through <see cref="AddEffect"/>. <see cref="MakePools"/> registers the builders and fills the pool.
/// </summary>
public static class ClassicBoosterTemplates
{
    /// <summary>The merge effects' names (each also has the states "{name}_horizontal" and "{name}_vertical").</summary>
    public static readonly IReadOnlyList<string> MergeEffects = new[]
    {
        "CBoosterCombi_RocketH", "CBoosterCombi_RocketV", "CBoosterCombi_Bomb", "CBoosterCombi_Rainbow", "CBoosterCombi_Pibbet",
    };

    /// <summary>How long a placeholder merge state plays.</summary>
    public const float MergeStateLength = 0.15f;

    private static readonly Dictionary<string, Func<SceneObject>> Effects = new(StringComparer.Ordinal);

    /// <summary>The sorting order the placeholder effects draw at, above the pieces.</summary>
    public const int EffectOrder = 40;

    /// <summary>
    /// Adds an effect template of the pool "Effect" by name (a later call for the same name is ignored); the builder
    /// runs when the template is first needed.
    /// </summary>
    public static void AddEffect(string name, Func<SceneObject> build) => Effects.TryAdd(name, build);

    /// <summary>A placeholder effect: a translucent coloured quad of a size.</summary>
    public static SceneObject Glow(string name, Color colour, float size)
    {
        var root = new SceneObject(name);
        var image = root.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(size, size);
        image.Color = colour;
        image.SortingOrder = EffectOrder;
        return root;
    }

    /// <summary>Registers every effect's builder (once) and adds the boosters' effect templates to the pool "Effect".</summary>
    public static void MakePools()
    {
        RegisterEffects();
        var pool = PoolManager.Pools.Create(ClassicPools.Effect);
        foreach (var (name, _) in Effects)
        {
            if (pool.HasTemplate(name)) continue;
            if (Templates.Get(ClassicTemplates.PathOf(name)) is { } template) pool.AddTemplate(template);
        }
        // The rocket's, bomb's and colour bomb's effects are in the pool from the start too: one booster spawns
        // another's effect (the colour bomb's strike shows the special-block hit).
        LineBoosterEffects.AddToPools();
        ColorBombTemplates.AddToPools();
    }

    /// <summary>Registers every effect's builder as a template (once), without building any.</summary>
    public static void RegisterEffects()
    {
        foreach (var name in MergeEffects) AddEffect(name, () => BuildMerge(name));
        foreach (var (name, build) in Effects)
        {
            var path = ClassicTemplates.PathOf(name);
            if (!Templates.IsRegistered(path)) Templates.Register(path, build);
        }
    }

    // A merge glow with an animator: the states named by the effect (idle in its cell, carried along a row or a column).
    private static SceneObject BuildMerge(string name)
    {
        var root = Glow(name, new Color(1f, 0.95f, 0.55f, 0.55f), 0.9f);
        var controller = new AnimatorController(name);
        controller.AddParameter("State", AnimatorControllerParameterType.Int);
        var layer = controller.AddLayer("Base");
        foreach (var state in new[] { name, name + "_horizontal", name + "_vertical" })
        {
            var clip = new AnimationClip(state) { WrapMode = WrapMode.Once };
            clip.Length = MergeStateLength;
            layer.AddState(state, clip);
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return root;
    }
}
