using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholder templates of the way, carrot, belt and teleport gimmicks (the goal saucer, the carrot fly,
/// the belt images and marker, and their one-shot effects). A template is added to its pool the first time it is
/// spawned, so every board scene that has the pools gets them without a set-up step of its own.
/// </summary>
public static class WayTemplates
{
    /// <summary>Sorting order of the gimmick placeholders: over the pieces, under the boosters' effects.</summary>
    public const int GimmickOrder = 25;

    /// <summary>Seconds a one-shot placeholder effect shows before it returns to its pool.</summary>
    public const float EffectLifetime = 0.4f;

    private static readonly Dictionary<string, Func<SceneObject>> Builders = new(StringComparer.Ordinal)
    {
        [CWayGoal.TemplateName] = CWayGoal.BuildTemplate,
        [CDiffusionFly_carrot.TemplateName] = CDiffusionFly_carrot.BuildTemplate,
        [CConveyer.StraightImage] = () => ConveyerMoveStraight.BuildTemplate(CConveyer.StraightImage),
        [CConveyer.CornerImage] = () => ConveyerMoveCorner.BuildTemplate(CConveyer.CornerImage),
        [CConveyerActive.TemplateName] = CConveyerActive.BuildTemplate,
        ["ef_ufo_beam"] = () => Effect("ef_ufo_beam", new Color(0.6f, 1f, 0.7f, 0.5f), 0.9f),
        ["ef_ufo_hit"] = () => Effect("ef_ufo_hit", new Color(1f, 0.9f, 0.5f, 0.6f), 0.6f),
        ["ef_CHoneyblock_shot_body"] = () => Effect("ef_CHoneyblock_shot_body", new Color(1f, 1f, 1f, 0.5f), 0.7f),
        ["ef_Cportal_In_hit"] = () => Effect("ef_Cportal_In_hit", new Color(0.4f, 0.9f, 1f, 0.6f), 0.5f),
        ["ef_Cportal_Out_hit"] = () => Effect("ef_Cportal_Out_hit", new Color(1f, 0.6f, 0.3f, 0.6f), 0.5f),
        [CCarrot.PangTemplate] = () => Effect(CCarrot.PangTemplate, new Color(1f, 0.75f, 0.3f, 0.5f), 0.7f, selfReturn: false),
    };

    /// <summary>The names of the templates made here.</summary>
    public static IEnumerable<string> Names => Builders.Keys;

    /// <summary>
    /// Spawns a template of a pool at a world position under a parent, first adding the placeholder template when the
    /// pool lacks it; none (logged) without the pool or any template of that name.
    /// </summary>
    public static Transform? Spawn(string pool, string template, Vector3 position, Transform? parent)
    {
        if (PoolManager.Pools.TryGetValue(pool, out var spawnPool) && !spawnPool.HasTemplate(template) && Builders.TryGetValue(template, out var build))
        {
            // The template is built once outside every scene (no set-up runs on it) and shared by the pools.
            var path = ClassicTemplates.PathOf(template);
            if (!Templates.IsRegistered(path)) Templates.Register(path, build);
            if (Templates.Get(path) is { } made) spawnPool.AddTemplate(made);
        }
        return ClassicPools.Spawn(pool, template, position, parent);
    }

    /// <summary>A placeholder one-shot effect: a translucent quad that returns itself to its pool unless told not to.</summary>
    public static SceneObject Effect(string name, Color colour, float size, bool selfReturn = true)
    {
        var root = new SceneObject(name);
        var image = root.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(size, size);
        image.Color = colour;
        image.SortingOrder = GimmickOrder + 5;
        if (selfReturn) root.AddComponent<ReturnAfter>();
        return root;
    }

    /// <summary>A placeholder quad of a size and colour.</summary>
    public static SpriteRenderer Quad(SceneObject owner, Vector2 size, Color colour, int order)
    {
        var image = owner.AddComponent<SpriteRenderer>();
        image.Size = size;
        image.Color = colour;
        image.SortingOrder = order;
        return image;
    }

    /// <summary>Returns its object to its pool <see cref="EffectLifetime"/> seconds after each spawn.</summary>
    public sealed class ReturnAfter : Behaviour
    {
        /// <inheritdoc />
        protected override void OnEnable() => StartRoutine(Return());

        private System.Collections.IEnumerator Return()
        {
            yield return new WaitSeconds(EffectLifetime);
            ClassicPools.Despawn(Transform);
        }
    }
}

/// <summary>
/// What the way, carrot and belt gimmicks read and change of the play around the board: the play's state and the
/// alternating side of consecutive flights.
/// </summary>
public static class WayPlay
{
    /// <summary>Whether the play manager's game state is under way (<see cref="ClassicPlay.StateIng"/>).</summary>
    public static bool IsIng() => ClassicPlay.GetGameState() == ClassicPlay.StateIng;

    /// <summary>The side flag consecutive flights alternate on.</summary>
    public static bool m_bBlockAbsorbLeft;

    /// <summary>Plays a sound effect by id.</summary>
    public static void PlaySE(string id) => BlockServices.PlaySESound(id);

    static WayPlay() => EngineHost.EngineReset += () => m_bBlockAbsorbLeft = false;
}
