using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What the hero skill effect sequence asks of the HUD around the older board: where the bonus effect flies. Each
/// hook has the answer of a board without that neighbour.
/// </summary>
public static class CPqEffectControllerHost
{
    /// <summary>The HUD's score-buff display, where the bonus effect of a bonus or buff skill flies; none without a HUD.</summary>
    [OptionalHook("the scene's HUD answers; a board without a HUD sends the bonus effect to the hero beside the board")]
    public static Func<Transform?> ScoreBuffPanel { get; set; } = static () => CUIManagerInGame.Current?.traScoreBuffInfo;

    /// <summary>The play plane the bonus effect's destination is given in; none: the board's cells stand in world space.</summary>
    [OptionalHook("the older board stands in world space: without a play plane the bonus effect's destination is a world position")]
    public static Func<Transform?> PlayPlane { get; set; } = static () => null;

    static CPqEffectControllerHost() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(CPqEffectControllerHost));

    /// <summary>
    /// The bonus effect's destination in the play plane's space: the score-buff display, else the hero beside the
    /// board, else the hero block itself.
    /// </summary>
    public static Vector3 ScoreBuffTarget(CBlock scrSpBlock)
    {
        var panel = ScoreBuffPanel();
        if (panel == null && CCharacterManager.In?.m_scrPq is { } hero && hero != null) panel = hero.Transform;
        var world = panel != null ? panel.Position : scrSpBlock.Transform.Position;
        return PlayPlane() is { } plane && plane != null ? plane.InverseTransformPoint(world) : world;
    }
}
