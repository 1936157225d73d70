using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Milk lying in a cell. While it pours (its pouring clip plays through) it keeps the board busy; its patch fills the
/// square between four milk cells once its right, lower and lower-right neighbours hold milk.
/// </summary>
public class MilkRoadMilk : SlotObject
{
    /// <summary>The child that carries the oriented milk picture.</summary>
    public Transform? offset;

    /// <summary>The picture that fills the square between four milk cells; hidden when the milk is poured.</summary>
    public SceneObject? patch;

    /// <summary>Seconds before the first wave, and before the next one after a wave that spread nothing.</summary>
    public float diffusionDelay = 0.3f;

    /// <summary>Seconds before the next wave after a wave that spread milk.</summary>
    public float immediatelyDiffusionDelay = 0.1f;

    /// <summary>Seconds the pouring clip lasts (the diagonal pouring is as long).</summary>
    public float pourAnimationLength = 0.3f;

    private float pourTime;

    /// <summary>Seconds before the first wave and after a wave that spread nothing.</summary>
    public float DiffusionDelay => diffusionDelay;

    /// <summary>Seconds before the next wave after a wave that spread milk.</summary>
    public float ImmediatelyDiffusionDelay => immediatelyDiffusionDelay;

    /// <summary>The patch picture.</summary>
    public SceneObject? Patch => patch;

    /// <summary>The milk was poured along a diagonal (the pouring clip's "diagonal" variant plays).</summary>
    public bool Diagonal { get; private set; }

    /// <summary>The direction the milk flowed in.</summary>
    public Direction FlowDirection { get; private set; }

    /// <summary>The pouring clip has played through.</summary>
    public bool IsFilled => pourTime >= pourAnimationLength;

    /// <summary>Orients the milk along its flow, hides the patch, keeps the board busy while it pours and starts spreading.</summary>
    public void Initialize(Direction direction)
    {
        var meta = MetaData.Get(direction);
        FlowDirection = direction;
        if (offset != null) offset.LocalEulerAngles = new Vector3(0f, 0f, meta.angle + (meta.diagonal ? 45f : 90f));
        patch?.SetActive(false);
        Diagonal = meta.diagonal;
        pourTime = 0f;
        Context.AddWorkingObject(SceneObject);
        MilkRoad.BeginDiffuseMilk(this);
        MainGameAdapter.PlaySound("se_milkroad_runningmilk");
    }

    /// <summary>Plays the pouring on; once it has played through the milk stops keeping the board busy.</summary>
    protected override void FixedUpdate()
    {
        pourTime += EngineTime.FixedDeltaTime;
        if (IsFilled && Context != null && Context.HasWorkingslotObject(SceneObject)) Context.RemoveWorkingObject(SceneObject);
    }

    /// <summary>A disabled milk keeps nothing busy.</summary>
    protected override void OnDisable()
    {
        if (Context != null) Context.RemoveWorkingObject(SceneObject);
    }

    /// <summary>The patch always draws on the board's lower layer, whatever layer the milk gets.</summary>
    public override void OnChangeSortingLayer(int sortingLayer)
    {
        if (patch == null) return;
        foreach (var r in patch.GetComponentsInChildren<Renderer>(true)) r.SortingLayerName = IngameSortingLayer.LowerName;
    }
}
