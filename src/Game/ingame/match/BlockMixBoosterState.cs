using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Block state of a booster being mixed with another: it glides from its begin to its end position (the standing
/// booster stays where it is) while a mix proxy plays in its place; the standing booster's last step fires the mix.
/// </summary>
public class BlockMixBoosterState : SlotObjectState
{
    /// <summary>The other booster of the mix.</summary>
    public Block? TargetBlock { get; set; }

    /// <summary>World position where the glide starts.</summary>
    public Vector3 BeginPosition { get; set; }

    /// <summary>World position where the glide ends.</summary>
    public Vector3 EndPosition { get; set; }

    /// <summary>True for the booster that stands still.</summary>
    public bool IsBaseBlock { get; set; }

    /// <summary>Seconds of the glide.</summary>
    public float Duration { get; set; }

    private BoosterMixProxy? proxy;

    /// <summary>Sets the glide before the state is entered.</summary>
    public void Set(Block targetBlock, Vector3 beginPosition, Vector3 endPosition, bool isBaseBlock, float duration)
    {
        TargetBlock = targetBlock;
        BeginPosition = beginPosition;
        EndPosition = endPosition;
        IsBaseBlock = isBaseBlock;
        Duration = duration;
    }

    /// <summary>The mix proxy template of a booster kind; empty for none.</summary>
    public static string GetBoosterMixProxyPrefabPath(SlotObjectType type) => type switch
    {
        SlotObjectType.HorizontalBooster => "14.NewIngame/Effects/MixBooster/CBoosterCombi_RocketH",
        SlotObjectType.VerticalBooster => "14.NewIngame/Effects/MixBooster/CBoosterCombi_RocketV",
        SlotObjectType.BombBooster => "14.NewIngame/Effects/MixBooster/CBoosterCombi_Bomb",
        SlotObjectType.VuvodurBooster => "14.NewIngame/Effects/MixBooster/CBoosterCombi_Rainbow",
        SlotObjectType.PibbetBooster => "14.NewIngame/Effects/MixBooster/CBoosterCombi_Pibbet",
        _ => string.Empty,
    };

    /// <summary>Shows the proxy in place of the booster (hiding it), when its kind has one.</summary>
    protected override void OnStateEnter()
    {
        proxy = null;
        if (Owner is not Block block) return;
        var path = GetBoosterMixProxyPrefabPath(block.ObjectType);
        if (string.IsNullOrEmpty(path)) return;
        var template = ResourceManager.Load<SceneObject>(path);
        if (template == null) return;
        var made = EngineObject.Instantiate(template, block.Transform);
        proxy = made.GetComponent<BoosterMixProxy>();
        var motion = EndPosition - BeginPosition;
        proxy?.Initialize(new Vector2(motion.X, motion.Y), block.ObjectType);
        block.SetVisible(false);
    }

    /// <summary>One glide step.</summary>
    protected override void OnStateFixedUpdate()
    {
        if (Owner is Block block) BlockSkill.MoveForMixBoosters(block, BeginPosition, EndPosition, FixedTime, Duration);
    }

    /// <summary>Takes the proxy away.</summary>
    protected override void OnStateExit()
    {
        if (proxy != null) EngineObject.Destroy(proxy.SceneObject);
        proxy = null;
    }
}
