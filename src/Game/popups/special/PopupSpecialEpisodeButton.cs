using System.Collections;
using System.Numerics;
using Engine;
using Vantrill;

/// <summary>The stretch of road a node owns: the road progress where it begins and where it ends.</summary>
public struct ProgressRange
{
    /// <summary>Road progress at the node.</summary>
    public float start;
    /// <summary>Road progress at the next node.</summary>
    public float end;

    /// <summary>A range from one progress value to another.</summary>
    public ProgressRange(float start, float end)
    {
        this.start = start;
        this.end = end;
    }
}

/// <summary>
/// One node of a special episode's road: the cleared, current and locked looks, the clear and unlock effects, and on
/// the special-episode map the tap that starts the node's stage (nodes on the smaller roads only show progress).
/// </summary>
public class PopupSpecialEpisodeButton : Behaviour
{
    /// <summary>Template of the effect a cleared node shows.</summary>
    public const string ClearEffectPath = "8.Effects/UI/ef_ui_node_clear";
    /// <summary>Template of the effect a node that opens shows.</summary>
    public const string OpenEffectPath = "8.Effects/UI/ef_ui_node_unlock";
    /// <summary>Seconds between an effect's start and the look it leads to.</summary>
    public const float EffectLookDelay = 1.5f;

    /// <summary>The node's stretch of road.</summary>
    public ProgressRange progressRange;
    /// <summary>The cleared look.</summary>
    public SceneObject? openedObject;
    /// <summary>The locked look.</summary>
    public SceneObject? closedObject;
    /// <summary>The current look.</summary>
    public SceneObject? currentObject;
    /// <summary>The filled dot of a reached node.</summary>
    public SceneObject? nodeFilledObject;
    /// <summary>Looping node effects.</summary>
    public SceneObject?[] nodeEffectObject = Array.Empty<SceneObject?>();
    /// <summary>Scale clip played when the node takes the cleared look, or none.</summary>
    public Engine.Animation? tweenScale;
    /// <summary>The node's own button.</summary>
    public VTButton? button;
    /// <summary>1-based position of the node's stage on its road.</summary>
    public int stageIndex;
    /// <summary>The map owning the node; none on the small roads.</summary>
    public PopupSpecialEpisode? popupSpecialEpisode;
    /// <summary>The node's stage entry; none on the small roads.</summary>
    public VT_UserStageList? userStageList;

    /// <summary>Which look the node shows.</summary>
    public enum Look { None, Cleared, Current, Locked }

    /// <summary>The look applied last.</summary>
    public Look CurrentLook { get; private set; }

    /// <summary>Finds the node's button, binds it and hides the looping effects.</summary>
    protected override void Awake()
    {
        button ??= GetComponent<VTButton>();
        if (button != null) button.OnClick = OnClick;
        SetEffects(false);
    }

    /// <summary>Stores the node's position, owning map and stage entry (the last two may be none).</summary>
    public void Init(int stageIndex, PopupSpecialEpisode? popup, VT_UserStageList? entry)
    {
        this.stageIndex = stageIndex;
        button ??= GetComponent<VTButton>();
        if (button != null) button.OnClick = OnClick;
        popupSpecialEpisode = popup;
        userStageList = entry;
    }

    /// <summary>The cleared look; the scale clip plays when the node has one.</summary>
    public void SetOpenedStage()
    {
        Apply(Look.Cleared, opened: true, closed: false, current: false, filled: true);
        RestartEffects();
        if (tweenScale != null)
        {
            tweenScale.Enabled = true;
            tweenScale.Play();
        }
    }

    /// <summary>The current look.</summary>
    public void SetCurrentStage()
    {
        Apply(Look.Current, opened: false, closed: false, current: true, filled: true);
        RestartEffects();
    }

    /// <summary>The locked look.</summary>
    public void SetClosedStage()
    {
        Apply(Look.Locked, opened: false, closed: true, current: false, filled: false);
        SetEffects(false);
    }

    /// <summary>The clear effect on the node, then the cleared look.</summary>
    public void ShowClearEffect() => StartRoutine(CorEffect(ClearEffectPath, SetOpenedStage));

    /// <summary>The unlock effect on the node, then the current look.</summary>
    public void ShowOpenEffect() => StartRoutine(CorEffect(OpenEffectPath, SetCurrentStage));

    /// <summary>A tap asks the owning map to start the node's stage; nodes without a map ignore it.</summary>
    public void OnClick(VTButton? pressed)
    {
        if (popupSpecialEpisode == null || userStageList == null) return;
        popupSpecialEpisode.OpenStageStartPopup(stageIndex, userStageList);
    }

    private IEnumerator CorEffect(string path, Action look)
    {
        if (Resources.Load<SceneObject>(path) is { } template)
        {
            var effect = Instantiate(template, Transform);
            effect.Transform.LocalPosition = Vector3.Zero;
            effect.Transform.LocalRotation = Quaternion.Identity;
            effect.Transform.LocalScale = Vector3.One;
        }
        yield return new WaitSeconds(EffectLookDelay);
        look();
    }

    private void Apply(Look look, bool opened, bool closed, bool current, bool filled)
    {
        CurrentLook = look;
        openedObject?.SetActive(opened);
        closedObject?.SetActive(closed);
        currentObject?.SetActive(current);
        nodeFilledObject?.SetActive(filled);
    }

    // Hiding and showing again starts each looping effect from its beginning.
    private void RestartEffects()
    {
        SetEffects(false);
        SetEffects(true);
    }

    private void SetEffects(bool active)
    {
        foreach (var effect in nodeEffectObject) effect?.SetActive(active);
    }
}
