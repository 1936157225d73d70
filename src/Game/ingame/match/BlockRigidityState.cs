using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>Who holds a piece rigid.</summary>
public enum RigidityType
{
    /// <summary>Struck by a colour bomb's lightning.</summary>
    ByVuvodur = 0,

    /// <summary>Frozen by the soda wave.</summary>
    BySodaSkill = 1,
}

/// <summary>
/// Block state of a piece a skill holds rigid until its hit: a start effect (colour bomb only), then a loop effect
/// that stays until the state is left. The block is neither idle nor hittable meanwhile.
/// </summary>
public class BlockRigidityState : SlotObjectState
{
    /// <summary>Start effect of a colour-bomb strike.</summary>
    public const string VuvodurStartEffectPath = "14.NewIngame/Effects/Vuvodur/ef_colorbomb_quibb_hit_start";

    /// <summary>Loop effect of a colour-bomb strike.</summary>
    public const string VuvodurLoopEffectPath = "14.NewIngame/Effects/Vuvodur/ef_colorbomb_quibb_hit_loop";

    /// <summary>Loop effect of the soda wave.</summary>
    public const string SodaLoopEffectPath = "14.NewIngame/Effects/PibbetBooster/ef_ch039_projectile";

    /// <summary>Animation a rigid block plays.</summary>
    public const string RigidityAnimationName = "RigidityCBlock";

    /// <summary>Who holds the block rigid; set before the state is entered.</summary>
    public RigidityType RigidityType { get; set; }

    /// <summary>The strike: plays the rigid animation and, for a colour bomb, waits for its start effect to end.</summary>
    public class StartState : SlotObjectState
    {
        /// <summary>The start effect, or none.</summary>
        public SceneObject? effect;

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            if (Owner is not Block block) return;
            block.PlayAnimation(RigidityAnimationName);
            var parent = (BlockRigidityState)ParentState!;
            if (parent.RigidityType == RigidityType.BySodaSkill)
            {
                parent.ActivateState<LoopState>();
                return;
            }
            effect = Spawn(VuvodurStartEffectPath, block);
            if (effect == null) parent.ActivateState<LoopState>();
        }

        /// <inheritdoc />
        protected override void OnStateFixedUpdate()
        {
            if (effect == null) ParentState!.ActivateState<LoopState>();
        }
    }

    /// <summary>The wait: a looping effect under the block until the state is left.</summary>
    public class LoopState : SlotObjectState
    {
        /// <summary>The loop effect, or none.</summary>
        public SceneObject? effect;

        /// <inheritdoc />
        protected override void OnStateEnter()
        {
            if (Owner is not Block block) return;
            var parent = (BlockRigidityState)ParentState!;
            effect = Spawn(parent.RigidityType == RigidityType.ByVuvodur ? VuvodurLoopEffectPath : SodaLoopEffectPath, block);
        }

        /// <inheritdoc />
        protected override void OnStateExit()
        {
            if (effect != null) EngineObject.Destroy(effect);
            effect = null;
            var parent = (BlockRigidityState)ParentState!;
            if (parent.RigidityType == RigidityType.BySodaSkill && Owner is Block block) block.PlayAnimation(block.DefaultAnimationName);
        }
    }

    /// <inheritdoc />
    protected override void OnStateAdd()
    {
        AddState<StartState>(Owner);
        AddState<LoopState>(Owner);
    }

    private static SceneObject? Spawn(string path, Block block)
    {
        var template = ResourceManager.Load<SceneObject>(path);
        if (template == null) return null;
        var made = EngineObject.Instantiate(template, block.Transform);
        made.Transform.LocalPosition = Vector3.Zero;
        return made;
    }
}
