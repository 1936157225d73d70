/*
 * Supplies the board's tuning values from code: Register hands Build to the template registry
 * under Settings.TemplatePath, and Build makes a scene object, puts a Settings component on it and
 * fills in the fields. To retune, edit the values in Build.
 */
using Engine;

namespace Ingame;

/// <summary>The code-built template "14.NewIngame/Settings": the board engine's tuning values.</summary>
public static class SettingsTemplate
{
    /// <summary>Registers the template.</summary>
    public static void Register() => Templates.Register(Settings.TemplatePath, Build);

    /// <summary>
    /// Register passes this method itself, not a finished object, so each run yields a separate
    /// object with the same starting values.
    /// </summary>
    private static SceneObject Build()
    {
        var obj = new SceneObject("Settings");
        var s = obj.AddComponent<Settings>();
        s.showMissionBeginDelay = 0.5f;
        s.fastForwardingSpeed = 3f;
        s.cameraMovementBeginDelay = 0.5f;
        s.finaleBoosterCreationInterval = 0.1f;
        s.finaleInvokeBoosterInterval = 0.25f;
        s.scoresPerThreeMatch = 60;
        s.scoresPerFourMatch = 120;
        s.scoresPerFiveMatchAbove = 200;
        s.scoresPerHitQuibb = 20;
        s.scoresPerOneMove = 1000;
        s.movementSpeed = 9f;
        s.limitTimeDiagonalMovement = 0.06f;
        s.accelerationDuration = 0.2f;
        // Like the other curves here, this one goes from 0 to 1 on both axes; how long a movement
        // lasts is held apart, in the duration fields such as accelerationDuration.
        s.accelerationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        s.combinationDuration = 0.25f;
        s.combinationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        s.swapDuration = 0.18f;
        s.swapCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        s.shuffleDuration = 0.8f;
        s.shuffleConvergenceCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        s.shuffleDivergenceCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        s.shuffleBeginDelay = 1f;
        s.shuffleEndDelay = 0.3f;
        s.mixBoosterDuration = 0.3f;
        s.mixBoosterCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        s.blockDetachingDelayWhenDestroy = 0.1f;
        s.blockHintBeginDelay = 5f;
        s.bubbleHintEndDelay = 3f;
        s.movesHintCount = 5;
        s.cameraMovementSpeed = 20f;
        s.defaultLayerOrder = 0;
        s.popupLayerOrder = 100;
        return obj;
    }
}
