using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholder templates of the way, carrot, belt and teleport gimmicks (the goal saucer, the carrot fly,
/// the belt images and marker, and their one-shot effects), listed in the board's placeholder catalogue
/// (<see cref="FxTemplates"/>), which adds a template to its pool the first time it is spawned, so every board scene
/// that has the pools gets them without a set-up step of its own.
/// </summary>
public static class WayTemplates
{
    /// <summary>Sorting order of the gimmick placeholders: over the pieces, under the boosters' effects.</summary>
    public const int GimmickOrder = 25;

    /// <summary>Seconds a one-shot placeholder effect shows before it returns to its pool.</summary>
    public const float EffectLifetime = 0.4f;

    /// <summary>The templates made here and their pools.</summary>
    public static IEnumerable<(string Name, string Pool, Func<SceneObject> Build)> Entries()
    {
        var layer = ClassicPools.Layer;
        var effect = ClassicPools.Effect;
        yield return (CWayGoal.TemplateName, layer, CWayGoal.BuildTemplate);
        yield return (CDiffusionFly_carrot.TemplateName, effect, CDiffusionFly_carrot.BuildTemplate);
        yield return (CConveyer.StraightImage, layer, () => ConveyerMoveStraight.BuildTemplate(CConveyer.StraightImage));
        yield return (CConveyer.CornerImage, layer, () => ConveyerMoveCorner.BuildTemplate(CConveyer.CornerImage));
        yield return (CConveyerActive.TemplateName, layer, CConveyerActive.BuildTemplate);
        foreach (var (name, colour, size) in Effects)
        {
            var n = name;
            var c = colour;
            var s = size;
            yield return (n, effect, () => Effect(n, c, s));
        }
    }

    private static readonly (string Name, Color Colour, float Size)[] Effects =
    {
        ("ef_ufo_beam", new Color(0.6f, 1f, 0.7f, 0.5f), 0.9f),
        ("ef_ufo_hit", new Color(1f, 0.9f, 0.5f, 0.6f), 0.6f),
        ("ef_CHoneyblock_shot_body", new Color(1f, 1f, 1f, 0.5f), 0.7f),
        ("ef_Cportal_In_hit", new Color(0.4f, 0.9f, 1f, 0.6f), 0.5f),
        ("ef_Cportal_Out_hit", new Color(1f, 0.6f, 0.3f, 0.6f), 0.5f),
    };

    /// <summary>A placeholder one-shot effect of these gimmicks: a translucent quad that returns itself to its pool.</summary>
    public static SceneObject Effect(string name, Color colour, float size) =>
        FxTemplates.OneShot(name, colour, size, EffectLifetime, GimmickOrder + 5);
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
