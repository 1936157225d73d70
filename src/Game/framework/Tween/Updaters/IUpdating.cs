using Engine;

/// <summary>
/// What a tween's progress does to values: resolved once when the tween starts playing, then given the eased factor
/// (0 at the start, 1 at the end, beyond for overshooting easings) on every tick.
/// </summary>
public interface IUpdating
{
    /// <summary>The object tweened, or none.</summary>
    SceneObject? target { get; set; }

    /// <summary>The start value set.</summary>
    IClassicHandlable start { set; }

    /// <summary>The finish value set.</summary>
    IClassicHandlable finish { set; }

    /// <summary>A copy of the updater for a copied tween.</summary>
    IUpdating Clone();

    /// <summary>Reads the values the sets leave open from the target and prepares the per-tick work.</summary>
    void ResolveValues();

    /// <summary>Applies a progress factor.</summary>
    void Updating(float factor);
}
