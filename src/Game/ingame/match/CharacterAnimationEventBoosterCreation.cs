using Engine;

namespace Ingame;

/// <summary>
/// The event of the hero's booster animation that marks the moment the charged booster's trail leaves, and the
/// point on the hero's display from which it leaves.
/// </summary>
public class CharacterAnimationEventBoosterCreation : GameAnimationEventAction
{
    /// <summary>Where on the hero the trail starts; set in the template.</summary>
    public Transform? creationPoint;

    /// <summary>Where on the hero the trail starts.</summary>
    public Transform? CreationPoint => creationPoint;
}
