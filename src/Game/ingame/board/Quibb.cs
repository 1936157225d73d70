using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>The plain coloured piece: any hit collects and destroys it, with its colour's hit effect.</summary>
public class Quibb : ColoredBlock
{
    /// <summary>Hit effect templates indexed by colour; set in the template.</summary>
    public SceneObject?[] hitEffects = Array.Empty<SceneObject?>();

    /// <summary>Takes the hit, counts as collected, starts its destroy and shows its colour's effect in its slot.</summary>
    public override void OnHit(Hit? hit)
    {
        base.OnHit(hit);
        Context.onCollectSlotObject(this);
        var slot = Slot;
        BeginDestroy();
        var index = (int)blockColor;
        if (slot != null && index >= 0 && index < hitEffects.Length && hitEffects[index] != null)
        {
            var effect = Instantiate(hitEffects[index]!, slot.Transform);
            effect.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
