using Engine;

namespace Ingame;

/// <summary>
/// The board engine's tuning values, held by a component on the template "14.NewIngame/Settings". The values are
/// set by the template's builder; code only reads them.
/// </summary>
public class Settings : Behaviour
{
    /// <summary>Resource path of the settings template.</summary>
    public const string TemplatePath = "14.NewIngame/Settings";

    private static Settings? _instance;

    // Every engine host reset (a fresh process, a test host) clears this.
    static Settings() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>Seconds before the mission banner shows.</summary>
    public float showMissionBeginDelay;

    /// <summary>Time scale of the fast-forward layers of the clear and mission steps.</summary>
    public float fastForwardingSpeed;

    /// <summary>Seconds before the multi-map camera starts moving.</summary>
    public float cameraMovementBeginDelay;

    /// <summary>Seconds between the boosters the finale creates.</summary>
    public float finaleBoosterCreationInterval;

    /// <summary>Seconds between the boosters the finale fires.</summary>
    public float finaleInvokeBoosterInterval;

    /// <summary>Score of a three-match.</summary>
    public int scoresPerThreeMatch;

    /// <summary>Score of a four-match.</summary>
    public int scoresPerFourMatch;

    /// <summary>Score of a match of five or more.</summary>
    public int scoresPerFiveMatchAbove;

    /// <summary>Score of a piece that is hit.</summary>
    public int scoresPerHitQuibb;

    /// <summary>Score of each move left at the end.</summary>
    public int scoresPerOneMove;

    /// <summary>Cells per second of a falling piece at full speed.</summary>
    public float movementSpeed;

    /// <summary>Seconds a piece waits for a straight fall before it slides diagonally.</summary>
    public float limitTimeDiagonalMovement;

    /// <summary>Seconds a falling piece takes to reach full speed.</summary>
    public float accelerationDuration;

    /// <summary>Speed factor over the acceleration time (0..1 on both axes).</summary>
    public AnimationCurve accelerationCurve = new();

    /// <summary>Seconds of the flight of combining pieces into their base piece.</summary>
    public float combinationDuration;

    /// <summary>Progress of the combination flight over time.</summary>
    public AnimationCurve combinationCurve = new();

    /// <summary>Seconds of a swap.</summary>
    public float swapDuration;

    /// <summary>Progress of a swap over time.</summary>
    public AnimationCurve swapCurve = new();

    /// <summary>Seconds of a shuffle.</summary>
    public float shuffleDuration;

    /// <summary>Progress of the pieces flying to the centre in a shuffle.</summary>
    public AnimationCurve shuffleConvergenceCurve = new();

    /// <summary>Progress of the pieces flying back out in a shuffle.</summary>
    public AnimationCurve shuffleDivergenceCurve = new();

    /// <summary>Seconds the shuffle notice shows before the shuffle.</summary>
    public float shuffleBeginDelay;

    /// <summary>Seconds after a shuffle before play goes on.</summary>
    public float shuffleEndDelay;

    /// <summary>Seconds of the glide of two mixing boosters.</summary>
    public float mixBoosterDuration;

    /// <summary>Progress of the mixing glide over time.</summary>
    public AnimationCurve mixBoosterCurve = new();

    /// <summary>Seconds a destroyed block stays in its cell before it leaves it.</summary>
    public float blockDetachingDelayWhenDestroy;

    /// <summary>Seconds of a still board before the board hint shows.</summary>
    public float blockHintBeginDelay;

    /// <summary>Seconds the hint bubble stays.</summary>
    public float bubbleHintEndDelay;

    /// <summary>Moves left at which the moves hint shows.</summary>
    public int movesHintCount;

    /// <summary>World units per second of the board camera's movement.</summary>
    public float cameraMovementSpeed;

    /// <summary>Sorting order of the hero character normally.</summary>
    public int defaultLayerOrder;

    /// <summary>Sorting order of the hero character above a popup or tutorial focus.</summary>
    public int popupLayerOrder;

    /// <summary>
    /// The live settings: the one held, else a new instance of the template (held from then on); none when the
    /// template cannot be made.
    /// </summary>
    public static Settings? Instance
    {
        get
        {
            if (_instance != null) return _instance;
            _instance = null;
            var template = Resources.Load<SceneObject>(TemplatePath);
            if (template == null) return null;
            var made = Instantiate(template);
            made.Name = "Settings";
            _instance = made.GetComponent<Settings>();
            return _instance;
        }
    }
}
