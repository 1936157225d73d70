using System.Globalization;
using Engine;
using Engine.UI;

namespace Ingame;

/// <summary>
/// The skill maker: two plain maps side by side that refill from their top rows and match forever, and two buttons
/// that fire a copy of a booster skill template at cell (4, 4), one in its selection mode and one at once. A label
/// shows the seconds since the scene was made. There are no missions and no move limit.
/// </summary>
public sealed class SkillMakerScene : Behaviour
{
    /// <summary>Name of the scene.</summary>
    public const string sceneName = "SkillMakerScene";

    /// <summary>Project folder of the skill templates the maker is used with (for tooling; not read at run time).</summary>
    public const string SkillTemplateFolder = BlockSkill.SkillPathPrefix;

    /// <summary>The cell every skill is fired at.</summary>
    public static readonly Vector2Int SkillCoord = new(4, 4);

    /// <summary>Text after the running seconds of the timer label.</summary>
    public const string TimerSuffix = " 초";

    /// <summary>Label of the running time.</summary>
    public Text? textTimer;

    /// <summary>The skill template to try (kept inactive; each press fires an active copy).</summary>
    public SkillObject? skillObject;

    /// <summary>Root of the slot markers laid out while making a template (destroyed when the scene is made).</summary>
    public Transform? slotsRoot;

    /// <summary>Upper picture of the board's backdrop.</summary>
    public Sprite? backgroundTopSprite;

    /// <summary>Lower picture of the board's backdrop.</summary>
    public Sprite? backgroundBottomSprite;

    private Context? context;
    private float startTime;

    /// <summary>The skill template to try.</summary>
    public SkillObject? SkillObject
    {
        get => skillObject;
        set => skillObject = value;
    }

    /// <summary>The board made at start, or none before.</summary>
    public Context? Context => context;

    /// <summary>Notes the start time, puts the template away and drops the slot markers.</summary>
    protected override void Awake()
    {
        startTime = EngineTime.Time;
        skillObject?.SceneObject.SetActive(false);
        if (slotsRoot != null) Destroy(slotsRoot.SceneObject);
    }

    /// <summary>Builds the two maps and starts their endless matching.</summary>
    protected override void Start()
    {
        context = Context.Create();
        for (var m = 0; m < 2; m++)
        {
            var map = context.AddMap(new Vector2Int(m, 0));
            for (var y = 0; y < Const.MAP_HEIGHT; y++)
            for (var x = 0; x < Const.MAP_WIDTH; x++)
            {
                var slot = IngameTestSceneBase.AddSlot(map, x, y);
                if (y == 0) IngameTestSceneBase.AddGenerator(slot);
                IngameTestSceneBase.AddPiece(slot);
            }
        }
        context.SetCameraPosition(SkillCoord);
        context.SetBackgrounds(backgroundTopSprite, backgroundBottomSprite);
        var core = context.Flow.AddChild<FlowCoreThreeMatch>();
        core.Loop = true;
        context.Flow.ActivateChild(core);
    }

    /// <summary>Shows the seconds since the scene was made.</summary>
    protected override void Update()
    {
        if (textTimer != null) textTimer.Value = (EngineTime.Time - startTime).ToString(CultureInfo.InvariantCulture) + TimerSuffix;
    }

    /// <summary>Fires the skill in its selection mode.</summary>
    public void OnClickSelectBooster() => GenerateBooster(true);

    /// <summary>Fires the skill at once.</summary>
    public void OnClickInvokeBooster() => GenerateBooster(false);

    /// <summary>Starts an active copy of the skill template at (4, 4), that cell being its origin and source, with no block.</summary>
    public void GenerateBooster(bool bySelect)
    {
        if (context == null) return;
        var copy = BlockSkill.InstantiateSkill(skillObject?.SceneObject);
        if (copy == null)
        {
            EngineLog.Error("SkillMakerScene: no skill template to fire");
            return;
        }
        copy.SceneObject.SetActive(true);
        var origin = context.GetSlot(SkillCoord);
        BlockSkill.BeginSkill(origin, origin, null, copy, context, SkillCoord, bySelect);
    }
}
