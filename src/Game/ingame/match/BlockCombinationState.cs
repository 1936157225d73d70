using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// Block state of a piece flying into its combination's base piece. Entering it shows the piece through a proxy
/// (a stretched, blurred sprite with an absorb clip) and the coalescence effect in its slot; each fixed step moves
/// it along the combination curve, and at the end of the flight the piece is ended (the base piece leaving the
/// shape's booster in its slot). The state is final: the piece never returns to another state.
/// </summary>
public class BlockCombinationState : SlotObjectState
{
    /// <summary>Template of what the player sees of a flying piece.</summary>
    public const string ProxyPrefabPath = "14.NewIngame/Effects/Combination/BlockCombinationProxy";

    /// <summary>One-shot effect in the base piece's slot.</summary>
    public const string CenterEffectPrefabPath = "14.NewIngame/Effects/Combination/ef_quibb_coalescence_center";

    /// <summary>One-shot effect in the slot of every other piece, turned along its flight.</summary>
    public const string EffectPrefabPath = "14.NewIngame/Effects/Combination/ef_quibb_coalescence";

    private BlockCombinationProxy? proxy;

    /// <summary>The type of the combination the piece belongs to.</summary>
    public MatchType MatchType { get; set; }

    /// <summary>World position where the flight starts.</summary>
    public Vector3 BeginPosition { get; set; }

    /// <summary>World position of the base piece, where the flight ends.</summary>
    public Vector3 EndPosition { get; set; }

    /// <summary>Whether this piece is the base piece.</summary>
    public bool IsBaseBlock { get; set; }

    /// <summary>Seconds of the flight.</summary>
    public float Duration { get; set; }

    /// <summary>The proxy made on entering, or none.</summary>
    public BlockCombinationProxy? Proxy { get => proxy; set => proxy = value; }

    /// <summary>Shows the piece through its proxy and starts the coalescence effect in its slot.</summary>
    protected override void OnStateEnter()
    {
        if (Owner is not ColoredBlock block)
        {
            EngineLog.Error($"BlockCombinationState: {Owner?.SceneObject.Name} is not a coloured piece");
            return;
        }
        var slot = block.Slot;
        if (slot != null) block.Transform.LocalPosition = Vector3.Zero;

        var motion = new Vector2(EndPosition.X - BeginPosition.X, EndPosition.Y - BeginPosition.Y);
        var proxyObject = ResourceManager.Instantiate<SceneObject>(ProxyPrefabPath);
        if (proxyObject != null)
        {
            proxyObject.Transform.SetParent(block.Transform, false);
            proxy = proxyObject.GetComponent<BlockCombinationProxy>();
            proxy?.Initialize(motion, block.BlockColor);
        }

        if (slot != null)
        {
            var effect = ResourceManager.Instantiate<SceneObject>(IsBaseBlock ? CenterEffectPrefabPath : EffectPrefabPath);
            if (effect != null)
            {
                effect.Transform.SetParent(slot.Transform, false);
                effect.Transform.LocalPosition = Vector3.Zero;
                if (!IsBaseBlock) effect.Transform.Rotation = Utils.Vector2ToRotation(motion, 0f);
            }
        }

        // The proxy shows the piece from now on.
        foreach (var r in block.blockRenderers)
            if (r != null) r.Enabled = false;
    }

    /// <summary>Takes the proxy away.</summary>
    protected override void OnStateExit()
    {
        if (proxy != null) EngineObject.Destroy(proxy.SceneObject);
        proxy = null;
    }

    /// <summary>Moves the piece one step along its flight.</summary>
    protected override void OnStateFixedUpdate()
    {
        // An ended piece lingers until the end of the frame; a second fixed step in that frame must not end it again.
        if (Owner is not Block block || !block.IsAlive()) return;
        BlockCombination.MoveForCombination(block, BeginPosition, EndPosition, FixedTime, Duration);
        if (!block.IsAlive() && proxy != null)
        {
            EngineObject.Destroy(proxy.SceneObject);
            proxy = null;
        }
    }
}
